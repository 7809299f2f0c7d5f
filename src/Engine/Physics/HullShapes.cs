using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The hull shapes made so far, by the points they were made from: every level builds its goods
/// from the same few hulls, and working out a hull's mass is most of what building a good costs.
/// A copy shares the points and the mass and gets a shape id of its own, so it collides exactly
/// as a hull made afresh. Levels may be played on several threads at once.
/// </summary>
internal static class HullShapes
{
    private static readonly ConditionalWeakTable<Vector3[], List<Made>> ByPoints = [];

    /// <summary>A hull of <paramref name="points"/> moved by <paramref name="center"/> and scaled, whose rays meet <paramref name="faces"/> when unscaled.</summary>
    public static PointCloudShape Make(Vector3[] points, Plane[] faces, Vector3 center, Vector3 scale)
    {
        var made = ByPoints.GetOrCreateValue(points);
        lock (made)
        {
            foreach (var m in made)
            {
                if (m.Faces == faces && m.Center == center && m.Scale == scale)
                {
                    return Copy(m);
                }
            }

            var hull = new Made(faces, center, scale, Build(points, center, scale), Planes(faces, center, scale));
            made.Add(hull);
            return Copy(hull);
        }
    }

    private static PointCloudShape Copy(Made made)
    {
        var copy = made.Shape.Clone();
        if (made.Planes is { } planes)
        {
            ShapeRay.UsePlanes(copy, planes);
        }

        return copy;
    }

    private static PointCloudShape Build(Vector3[] points, Vector3 center, Vector3 scale)
    {
        var moved = new JVector[points.Length];
        for (var i = 0; i < moved.Length; i++)
        {
            moved[i] = (points[i] + center) * scale;
        }

        return new PointCloudShape(moved);
    }

    private static Plane[]? Planes(Plane[] faces, Vector3 center, Vector3 scale)
    {
        if (faces.Length == 0 || scale != Vector3.One)
        {
            return null;
        }

        var planes = new Plane[faces.Length];
        for (var i = 0; i < planes.Length; i++)
        {
            planes[i] = new Plane(faces[i].Normal, faces[i].D - Vector3.Dot(faces[i].Normal, center));
        }

        return planes;
    }

    /// <summary>One hull as made, never attached to a body: the shape every copy is taken from.</summary>
    private sealed record Made(Plane[] Faces, Vector3 Center, Vector3 Scale, PointCloudShape Shape, Plane[]? Planes);
}
