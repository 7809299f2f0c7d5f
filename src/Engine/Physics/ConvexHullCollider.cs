using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The convex hull of a set of points in the object's local space: a drawn convex part (a rounded
/// box, a cylinder, a cone) collides exactly as it looks when given its own corners.
/// </summary>
public sealed class ConvexHullCollider : Collider
{
    // Working out a hull's mass and inertia subdivides it: done once for each shared set of points,
    // offset, scale and faces, and every body made of it gets a copy that shares the result.
    private static readonly ConditionalWeakTable<Vector3[], List<Prototype>> Prototypes = [];

    private Vector3[] _points = [];
    private Vector3 _min;
    private Vector3 _max;

    /// <summary>The hull's points in the object's local space; shared, never changed by the collider, and read once per array: new points need a new array.</summary>
    public Vector3[] Points
    {
        get => _points;
        set
        {
            if (value.Length < 4)
            {
                throw new ArgumentException("A hull needs at least four points that span a volume.", nameof(value));
            }

            _points = value;
            _min = new Vector3(float.PositiveInfinity);
            _max = new Vector3(float.NegativeInfinity);
            foreach (var point in value)
            {
                _min = Vector3.Min(_min, point);
                _max = Vector3.Max(_max, point);
            }

            ShapeChanged();
        }
    }

    /// <summary>The hull's faces, outward unit normals, in the object's local space: when given, rays meet them directly.</summary>
    public Plane[] Faces { get; set; } = [];

    public override Bounds Bounds => Bounds.OfBox(Center + (_min + _max) * 0.5f, (_max - _min) * 0.5f, Transform.LocalToWorldMatrix);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var prototype = PrototypeOf(scale);
        var shape = prototype.Shape.Clone();
        if (prototype.Planes is { } planes)
        {
            ShapeRay.UsePlanes(shape, planes);
        }

        return shape;
    }

    private Prototype PrototypeOf(Vector3 scale)
    {
        var prototypes = Prototypes.GetValue(_points, static _ => []);
        lock (prototypes)
        {
            foreach (var prototype in prototypes)
            {
                if (prototype.Center == Center && prototype.Scale == scale && ReferenceEquals(prototype.Faces, Faces))
                {
                    return prototype;
                }
            }

            var made = new Prototype(Center, scale, Faces, Build(scale), Planes(scale));
            prototypes.Add(made);
            return made;
        }
    }

    private PointCloudShape Build(Vector3 scale)
    {
        var points = new JVector[_points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = (_points[i] + Center) * scale;
        }

        return new PointCloudShape(points);
    }

    private Plane[]? Planes(Vector3 scale)
    {
        if (Faces.Length == 0 || scale != Vector3.One)
        {
            return null;
        }

        var faces = new Plane[Faces.Length];
        for (var i = 0; i < faces.Length; i++)
        {
            faces[i] = new Plane(Faces[i].Normal, Faces[i].D - Vector3.Dot(Faces[i].Normal, Center));
        }

        return faces;
    }

    private sealed record Prototype(Vector3 Center, Vector3 Scale, Plane[] Faces, PointCloudShape Shape, Plane[]? Planes);
}
