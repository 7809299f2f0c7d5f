using Engine.Physics;
using Jitter2.Dynamics;

namespace Engine.Ropes;

/// <summary>
/// Rope particles follow their collision filters and never collide with their own rope; pinned
/// particles collide with nothing.
/// </summary>
internal sealed class RopeContactFilter : IContactFilter
{
    public static readonly RopeContactFilter Instance = new();

    private RopeContactFilter()
    {
    }

    public bool Collide(RigidBody a, RigidBody b)
    {
        // A pinned particle is infinitely heavy: touching goods it could only fling them, so it touches nothing.
        if (IsPinnedParticle(a) || IsPinnedParticle(b))
        {
            return false;
        }

        if (a.Tag is RopeParticle particleA)
        {
            return b.Tag is RopeParticle particleB ? particleA.CollidesWith(particleB) : particleA.CollidesWithColliders;
        }

        return b.Tag is not RopeParticle particle || particle.CollidesWithColliders;
    }

    private static bool IsPinnedParticle(RigidBody body) =>
        body.Tag is RopeParticle && body.MotionType == MotionType.Kinematic;
}
