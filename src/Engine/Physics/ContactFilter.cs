using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// Decides which shape pairs reach the narrow phase. Pairs with a trigger never do: a trigger
/// with an <see cref="ITriggerHandler"/> on its object records the collider overlapping it instead. Rope particles follow their collision filters and
/// never collide with their own rope; pinned particles collide with nothing.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    /// <summary>Trigger and collider pairs that overlapped during the current step.</summary>
    public HashSet<(Collider Trigger, Collider Other)> Overlaps { get; set; } = [];

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        var tagA = a.RigidBody.Tag;
        var tagB = b.RigidBody.Tag;
        if (tagA is PhysicsBody bodyA && bodyA.ColliderOf(a) is { IsTrigger: true } triggerA)
        {
            Record(triggerA, a, b);
            return false;
        }

        if (tagB is PhysicsBody bodyB && bodyB.ColliderOf(b) is { IsTrigger: true } triggerB)
        {
            Record(triggerB, b, a);
            return false;
        }

        // A pinned particle is infinitely heavy: touching goods it could only fling them, so it touches nothing.
        if (IsPinnedParticle(a) || IsPinnedParticle(b))
        {
            return false;
        }

        if (tagA is RopeParticle particleA)
        {
            return tagB is RopeParticle particleB ? particleA.CollidesWith(particleB) : particleA.CollidesWithColliders;
        }

        return tagB is not RopeParticle particle || particle.CollidesWithColliders;
    }

    private static bool IsPinnedParticle(RigidBodyShape shape) =>
        shape.RigidBody.Tag is RopeParticle && shape.RigidBody.MotionType == MotionType.Kinematic;

    private void Record(Collider trigger, RigidBodyShape triggerShape, RigidBodyShape otherShape)
    {
        // A ray target nobody listens to (a bar, the load surface) needs no overlap test.
        if (trigger.GameObject.GetComponent<ITriggerHandler>() is null)
        {
            return;
        }

        var other = otherShape.RigidBody;
        // Static colliders never enter a volume: the floor under a trigger would "enter" it at once.
        if (other.Tag is not PhysicsBody owner || other.MotionType == MotionType.Static)
        {
            return;
        }

        if (owner.ColliderOf(otherShape) is not { IsTrigger: false } collider)
        {
            return;
        }

        var t = triggerShape.RigidBody;
        var positionA = t.Position;
        var orientationA = t.Orientation;
        var positionB = other.Position;
        var orientationB = other.Orientation;
        if (NarrowPhase.Overlap(triggerShape, otherShape, orientationA, orientationB, positionA, positionB))
        {
            Overlaps.Add((trigger, collider));
        }
    }
}
