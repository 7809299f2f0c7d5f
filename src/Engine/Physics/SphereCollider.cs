/*
 * Gives a sphere's radius and centre to the physics side as a Jitter shape, and to other callers
 * as a world box, using the same largest-axis scaling in both.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // Written as a negated comparison so that NaN is rejected along with zero and
            // negatives.
            if (!(value > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere needs a positive radius.");
            }

            _radius = value;
            ShapeChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            // A sphere has a single radius, so the largest absolute axis wins: 0.5 under scale (1,
            // -3, 2) gives 1.5.
            var radius = _radius * MaxComponent(Vector3.Abs(Transform.LossyScale));
            return new Bounds(Transform.TransformPoint(Center), new Vector3(radius * 2f));
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        Place(new SphereShape(_radius * MaxComponent(Vector3.Abs(scale))), Center * scale, Matrix4x4.Identity);

    private static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
