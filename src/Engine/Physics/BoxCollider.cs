/*
 * Turns a validated local size into world bounds, computed on demand from the transform, and into
 * a Jitter shape; resizing an active collider queues a body rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>The box's edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // Negating the test also rejects NaN, which fails every comparison.
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs a positive size on every axis.");
            }

            _size = value;
            ShapeChanged();
        }
    }

    public override Bounds Bounds => Bounds.OfBox(Center, _size * 0.5f, Transform.LocalToWorldMatrix);

    /// <summary>
    /// The size takes the absolute scale, the centre the signed one, so mirroring moves only the
    /// centre.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        Place(new BoxShape(_size * Vector3.Abs(scale)), Center * scale, Matrix4x4.Identity);
}
