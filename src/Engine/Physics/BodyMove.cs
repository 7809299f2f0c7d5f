using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Puts a body at a new pose as Jitter's pose setters do (its inertia turned with it, its contacts'
/// kept points dropped, it and whatever rests on it woken), except in the broad phase. There a
/// setter puts every shape back in the tree with no room round it, so a body moved on every step
/// (the truck and its load as it drives) was taken out and put back, and all its pairs found
/// again, on every step. Here a shape that stays inside the room it was given stays where it is,
/// and one that leaves goes back in with a little room all round and, on the side it is heading,
/// room for many more steps of the same move: a driving truck's shapes go back a small fraction as
/// often, and pick up few extra pairs beside them. The pairs
/// kept are a superset of the pairs whose shapes' boxes overlap, and contacts come from the
/// shapes themselves, so no contact changes; only the tree's own bookkeeping does.
/// </summary>
internal static class BodyMove
{
    /// <summary>Room Jitter leaves round a shape it puts back in the tree after a step, and what is given here on every side.</summary>
    private const float LeastRoom = 0.1f;

    /// <summary>
    /// Steps of the same move a shape's room ahead of it is made for: many, as a truck speeding up
    /// soon outruns the room its present step would give (16 put a drive's shapes back twice as often).
    /// </summary>
    private const float StepsAhead = 64f;

    /// <summary>The most room ahead on each axis: a body thrown far in one step is not given room the size of the world.</summary>
    private const float MostRoom = 3f;

    /// <summary>Every private Jitter member this class reaches: the type that declares it, its name, and the method's signature.</summary>
    public static readonly IReadOnlyList<(string Owner, string Member, string Type)> Internals =
    [
        ("Jitter2.Dynamics.RigidBody", "UpdateWorldInertia", "Void UpdateWorldInertia()"),
        ("Jitter2.World", "ActivateBodyNextStep", "Void ActivateBodyNextStep(Jitter2.Dynamics.RigidBody, Boolean)"),
        ("Jitter2.Collision.Shapes.Shape", "set_WorldBoundingBox", "Void set_WorldBoundingBox(Jitter2.LinearMath.JBoundingBox)"),
        ("Jitter2.Collision.DynamicTree", "OverlapCheckAdd", "Void OverlapCheckAdd(Int32, Int32)"),
        ("Jitter2.Collision.DynamicTree", "InternalRemoveProxy", "Void InternalRemoveProxy(Jitter2.Collision.IDynamicTreeProxy, Boolean)"),
        ("Jitter2.Collision.DynamicTree", "InternalAddProxy", "Void InternalAddProxy(Jitter2.Collision.IDynamicTreeProxy, Boolean)"),
    ];

    /// <summary>
    /// Moves <paramref name="owner"/>'s body to the pose given. Unless <paramref name="exactBoxes"/>, a
    /// moving body's shapes get boxes round their turned local boxes until the step works out exact ones.
    /// </summary>
    public static void Teleport(Jitter2.World world, PhysicsBody owner, in JVector position, in JQuaternion orientation, bool exactBoxes)
    {
        var body = owner.Body;
        var shapes = owner.Shapes;
        ref var data = ref body.Data;
        var ahead = StepsAhead * (position - data.Position);
        var room = JVector.Max(JVector.Min(ahead, new JVector(MostRoom)), new JVector(-MostRoom));
        data.Position = position;
        data.Orientation = orientation;
        UpdateWorldInertia(body);
        body.ClearContactCache();

        // A pair is dropped from the tree's table once neither of its shapes is awake. A sleeping
        // body, or a static one with a sleeper on it, may have lost pairs it still needs: its
        // shapes go back in the tree, which finds every pair again, as the setters would.
        var tree = world.DynamicTree;
        var keepsItsPairs = body.MotionType == MotionType.Static ? EverythingOnItIsAwake(body) : body.IsActive;
        var nodes = tree.Nodes;
        // A moving body's step works its shapes' exact boxes out again before anything uses them;
        // a still one's does not, and what runs before the step (a rope laid) may read them.
        exactBoxes |= body.MotionType == MotionType.Static;
        var turn = exactBoxes ? JMatrix.Identity : JMatrix.CreateFromQuaternion(orientation);
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (exactBoxes)
            {
                shape.UpdateWorldBoundingBox();
            }
            else
            {
                SetWorldBoundingBox(shape, Around(owner.LocalBoxes[i], turn, position));
            }

            ref readonly var node = ref nodes[NodeOf(shape)];
            if (keepsItsPairs && !node.ForceUpdate && node.ExpandedBox.Contains(shape.WorldBoundingBox))
            {
                continue;
            }

            PutBack(tree, shape, room);
            nodes = tree.Nodes;
        }

        ActivateBodyNextStep(world, body, wakeUpStatic: true);
    }

    /// <summary>
    /// A box round <paramref name="local"/> turned by <paramref name="turn"/> and moved to
    /// <paramref name="position"/>: the box of the turned box, no smaller than the shape's own and
    /// far cheaper than asking a hull for its reach six times. The step works out the exact box.
    /// </summary>
    private static JBoundingBox Around(in JBoundingBox local, in JMatrix turn, in JVector position)
    {
        var centre = position + JVector.Transform(0.5f * (local.Min + local.Max), turn);
        var half = 0.5f * (local.Max - local.Min);
        var reach = new JVector(
            MathF.Abs(turn.M11) * half.X + MathF.Abs(turn.M12) * half.Y + MathF.Abs(turn.M13) * half.Z,
            MathF.Abs(turn.M21) * half.X + MathF.Abs(turn.M22) * half.Y + MathF.Abs(turn.M23) * half.Z,
            MathF.Abs(turn.M31) * half.X + MathF.Abs(turn.M32) * half.Y + MathF.Abs(turn.M33) * half.Z);
        return new JBoundingBox(centre - reach, centre + reach);
    }

    private static bool EverythingOnItIsAwake(RigidBody body)
    {
        foreach (var contact in body.Contacts)
        {
            if (!(contact.Body1 == body ? contact.Body2 : contact.Body1).IsActive)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// What the tree does to a shape its step finds moved, with room round its box instead of none:
    /// <paramref name="ahead"/> more on the side it moves to. As there, the pairs of its new room
    /// are added and those of the old left for the tree to prune as it goes.
    /// </summary>
    private static void PutBack(DynamicTree tree, RigidBodyShape shape, in JVector ahead)
    {
        var box = shape.WorldBoundingBox;
        var least = new JVector(LeastRoom);
        var grown = new JBoundingBox(box.Min - least + JVector.Min(ahead, JVector.Zero), box.Max + least + JVector.Max(ahead, JVector.Zero));
        SetWorldBoundingBox(shape, grown);
        InternalRemoveProxy(tree, shape, false);
        InternalAddProxy(tree, shape, false);
        OverlapCheckAdd(tree, tree.Root, NodeOf(shape));
        SetWorldBoundingBox(shape, box);
    }

    private static int NodeOf(IDynamicTreeProxy proxy) => proxy.NodePtr;

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateWorldInertia")]
    private static extern void UpdateWorldInertia(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
    private static extern void ActivateBodyNextStep(Jitter2.World world, RigidBody body, bool wakeUpStatic);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_WorldBoundingBox")]
    private static extern void SetWorldBoundingBox(Shape shape, JBoundingBox box);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OverlapCheckAdd")]
    private static extern void OverlapCheckAdd(DynamicTree tree, int index, int node);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalRemoveProxy")]
    private static extern void InternalRemoveProxy(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddProxy")]
    private static extern void InternalAddProxy(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);
}
