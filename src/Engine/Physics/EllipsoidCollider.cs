using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A sphere squashed or stretched to <see cref="Size"/> along the object's local axes: a round bag, a vase's belly.</summary>
public sealed class EllipsoidCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>The full extent along each local axis.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An ellipsoid needs a positive size on every axis.");
            }

            _size = value;
            ShapeChanged();
        }
    }

    public override Bounds Bounds => Bounds.OfBox(Center, _size * 0.5f, Transform.LocalToWorldMatrix);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = _size * Vector3.Abs(scale);
        return new TransformedShape(new SphereShape(0.5f), Center * scale, new JMatrix(s.X, 0f, 0f, 0f, s.Y, 0f, 0f, 0f, s.Z));
    }
}
