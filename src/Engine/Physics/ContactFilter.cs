using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Decides which shape pairs reach the narrow phase. Pairs with a trigger never do: a trigger
/// with an <see cref="ITriggerHandler"/> on its object records the collider overlapping it instead.
/// Every other pair is put to the added <see cref="IContactFilter"/>s, any of which may veto it.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly List<IContactFilter> _filters = [];

    /// <summary>Trigger and collider pairs that overlapped during the current step.</summary>
    public HashSet<(Collider Trigger, Collider Other)> Overlaps { get; set; } = [];

    public void Add(IContactFilter filter)
    {
        if (!_filters.Contains(filter))
        {
            _filters.Add(filter);
        }
    }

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

        foreach (var filter in _filters)
        {
            if (!filter.Collide(a.RigidBody, b.RigidBody))
            {
                return false;
            }
        }

        return true;
    }

    private void Record(Collider trigger, RigidBodyShape triggerShape, RigidBodyShape otherShape)
    {
        var other = otherShape.RigidBody;
        // Static colliders never enter a volume: the floor under a trigger would "enter" it at once.
        // Checked first, as it is cheaper than the component scan below.
        if (other.Tag is not PhysicsBody owner || other.MotionType == MotionType.Static)
        {
            return;
        }

        // A ray target nobody listens to (a bar, the load surface) needs no overlap test.
        if (trigger.GameObject.GetComponent<ITriggerHandler>() is null)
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
