/*
 * Builds a truck bed with goods and one belt, and checks that the belt lies properly over them. A
 * test adds goods, ties the belt, switches the push on or off and calls AssertLaidRight once the
 * world has run. Anchors, belt and goods are children of the truck, and the checks convert world
 * positions back into its space, so they also hold after the truck has moved or turned.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Ropes;
using Engine.Tests.Physics;

namespace Engine.Tests.Ropes;

/// <summary>
/// A bed (top at y = 0, 2.2 m wide) on a kinematic truck, goods pushed backwards (−Z), and one
/// belt held at both ends between two anchors; everything in the truck's space.
/// </summary>
internal sealed class StrapBed
{
    public const float HalfWidth = 1.1f;
    public const float PushForce = 6f;

    private readonly List<GameObject> _goods = [];

    public StrapBed()
    {
        Truck = new GameObject("Truck");
        Truck.AddComponent<Rigidbody>().IsKinematic = true;
        // The box is 0.2 m high and centred at -0.1, which puts its top at y = 0, the level that
        // Add and AssertLaidRight count from.
        PhysicsScene.StaticBox("Bed", new Vector3(0, -0.1f, 0), new Vector3(2 * HalfWidth, 0.2f, 3f), Truck.Transform);
    }

    public GameObject Truck { get; }

    public IReadOnlyList<GameObject> Goods => _goods;

    /// <summary>
    /// Null until Tie is called, as is End; AssertLaidRight needs it set.
    /// </summary>
    public Rope? Rope { get; private set; }

    public RopeAttachment? End { get; private set; }

    public GameObject Add(float x, float z, Vector3 size)
    {
        var box = PhysicsScene.DynamicBox($"Goods {_goods.Count}", Vector3.Zero, size, parent: Truck.Transform);
        // Half the height above the bed makes the good rest on it: a size of 0.4 gives y = 0.2.
        box.Transform.LocalPosition = new Vector3(x, size.Y * 0.5f, z);
        // Goods can slide but not tip over under the push or the belt.
        box.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation;
        box.AddComponent<ConstantForce>().Force = new Vector3(0, 0, -PushForce);
        // The force waits until Push(true), so the belt can be tied and settle first.
        box.GetComponent<ConstantForce>()!.Enabled = false;
        _goods.Add(box);
        return box;
    }

    /// <summary>
    /// The anchors must be placed before the blueprint is made, because its path is read from their
    /// positions. The first particle group is pinned to the start and the last to the end; only the
    /// end attachment is kept for tests to use.
    /// </summary>
    public Rope Tie(Vector3 start, Vector3 end)
    {
        var belt = new GameObject("Belt", Truck.Transform);
        Rope = belt.AddComponent<Rope>();
        var from = Anchor("Start", start);
        var to = Anchor("End", end);
        var blueprint = TiedLoad.BeltBlueprint(belt.Transform, from, to);
        Rope.Blueprint = blueprint;
        Attach(belt, from, blueprint.Groups[0]);
        End = Attach(belt, to, blueprint.Groups[^1]);
        return Rope;
    }

    public void Push(bool on)
    {
        foreach (var box in _goods)
        {
            box.GetComponent<ConstantForce>()!.Enabled = on;
        }
    }

    public Vector3 Local(Vector3 world) => Truck.Transform.InverseTransformPoint(world);

    /// <summary>
    /// The strap lies above the bed and within its sides, at most 1 cm inside any good, and never
    /// sags more than 2 cm below the straight line between its ends.
    /// </summary>
    public void AssertLaidRight(string when)
    {
        var rope = Rope!;
        var first = Local(rope.GetParticlePosition(0));
        var last = Local(rope.GetParticlePosition(rope.ParticleCount - 1));
        for (var i = 0; i < rope.ParticleCount; i++)
        {
            var p = Local(rope.GetParticlePosition(i));
            Assert.True(p.Y > -1e-3f, $"{when}: point {i} at {p} is below the bed");
            Assert.True(MathF.Abs(p.X) < HalfWidth + 0.1f, $"{when}: point {i} at {p} is outside the truck's side");
            // The fraction of the way between the ends, measured along X: with ends at -1 and 1, a
            // point at 0 gives 0.5 and is compared with the mean of the end heights. If the ends
            // share nearly the same X, the division is avoided and the first end's height is used.
            var t = MathF.Abs(last.X - first.X) > 1e-4f ? (p.X - first.X) / (last.X - first.X) : 0f;
            Assert.True(p.Y > float.Lerp(first.Y, last.Y, t) - 0.02f, $"{when}: point {i} at {p} sags below the line between the ends");
            foreach (var box in _goods)
            {
                // Depth converts from world space itself, so it gets the world position and not p.
                var depth = Depth(box, rope.GetParticlePosition(i));
                Assert.True(depth < 0.01f, $"{when}: point {i} at {p} is {depth:F3} m inside {box.Name}");
            }
        }
    }

    /// <summary>How deep a world point lies inside a good's box; zero or less outside.</summary>
    private static float Depth(GameObject box, Vector3 point)
    {
        var q = box.Transform.InverseTransformPoint(point);
        var half = box.GetComponent<BoxCollider>()!.Size * 0.5f;
        // The distance to the nearest face, positive only if the point is inside on all three
        // axes. In a 0.4 m cube, a point 0.15 from the centre along X gives min(0.05, 0.2, 0.2) =
        // 0.05.
        return MathF.Min(half.X - MathF.Abs(q.X), MathF.Min(half.Y - MathF.Abs(q.Y), half.Z - MathF.Abs(q.Z)));
    }

    private Transform Anchor(string name, Vector3 local)
    {
        var anchor = new GameObject(name, Truck.Transform);
        anchor.Transform.LocalPosition = local;
        return anchor.Transform;
    }

    private static RopeAttachment Attach(GameObject belt, Transform target, RopeParticleGroup group)
    {
        var attachment = belt.AddComponent<RopeAttachment>();
        attachment.Target = target;
        attachment.ParticleGroup = group;
        return attachment;
    }
}
