using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// The convex hull of a set of points in the object's local space: a drawn convex part (a rounded
/// box, a cylinder, a cone) collides exactly as it looks when given its own corners.
/// </summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = [];
    private Vector3 _min;
    private Vector3 _max;

    /// <summary>The hull's points in the object's local space; shared, never changed by the collider.</summary>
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

    internal override RigidBodyShape CreateShape(Vector3 scale) => HullShapes.Make(_points, Faces, Center, scale);
}
