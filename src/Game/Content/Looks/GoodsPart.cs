using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Looks;

/// <summary>
/// One drawn part of a good, placed in the good's space. A solid part is the body the good collides
/// with and casts a shadow; the others are thin details on its faces, below any strap's path.
/// </summary>
public readonly record struct GoodsPart(Mesh Mesh, string Color, Vector3 Position, Vector3 Scale, Quaternion Rotation, bool Solid)
{
    /// <summary>The part's distinct corners in the good's space: the hull it collides with.</summary>
    public Vector3[] HullPoints()
    {
        var matrix = Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
        var unique = new HashSet<Vector3>();
        foreach (var vertex in Mesh.Vertices)
        {
            // Seams repeat a corner once per face: one copy each keeps the hull's support search short.
            var p = Vector3.Transform(vertex, matrix);
            unique.Add(new Vector3(MathF.Round(p.X, 5), MathF.Round(p.Y, 5), MathF.Round(p.Z, 5)));
        }

        return [.. unique];
    }

    /// <summary>The part's faces in the good's space, outward unit normals, one plane each: a convex part is inside them all.</summary>
    public Plane[] Faces()
    {
        var corners = Surface();
        var centre = Vector3.Zero;
        foreach (var corner in corners)
        {
            centre += corner;
        }

        centre /= corners.Length;
        var planes = new List<Plane>();
        for (var i = 0; i + 2 < corners.Length; i += 3)
        {
            var normal = Vector3.Cross(corners[i + 1] - corners[i], corners[i + 2] - corners[i]);
            if (normal.LengthSquared() < 1e-12f)
            {
                continue;
            }

            normal = Vector3.Normalize(normal);
            // Faces wind either way; the part's centre is inside every one.
            if (Vector3.Dot(normal, centre - corners[i]) > 0f)
            {
                normal = -normal;
            }

            var plane = new Plane(normal, -Vector3.Dot(normal, corners[i]));
            if (!planes.Exists(p => Vector3.Dot(p.Normal, normal) > 0.99999f && MathF.Abs(p.D - plane.D) < 1e-5f))
            {
                planes.Add(plane);
            }
        }

        return [.. planes];
    }

    /// <summary>The part's surface in the good's space, three corners a triangle.</summary>
    public Vector3[] Surface()
    {
        var matrix = Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
        var vertices = Mesh.Vertices;
        var triangles = Mesh.Triangles;
        var corners = new Vector3[triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
        {
            corners[i] = Vector3.Transform(vertices[triangles[i]], matrix);
        }

        return corners;
    }
}
