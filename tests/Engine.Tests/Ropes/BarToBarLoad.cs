using System.Numerics;
using Engine.Physics;
using Engine.Ropes;
using Engine.Tests.Physics;

namespace Engine.Tests.Ropes;

/// <summary>
/// A truck bed in the level's measures: a belt built straight between the bars on either side
/// (y = 1.5) across one box, and a free twin of that box further back. Both are pushed backwards
/// (−Z). Everything hangs under <see cref="Root"/>.
/// </summary>
internal sealed class BarToBarLoad
{
    public const float Push = 6f;
    public const float BedTop = 1f;
    public const float BarHeight = 1.5f;
    public const float Footprint = 0.45f;

    /// <param name="top">How far the boxes' tops stand above the bars.</param>
    public BarToBarLoad(float top, Transform? root = null)
    {
        Root = root;
        PhysicsScene.StaticBox("Bed", new Vector3(0, BedTop - 0.1f, -0.9f), new Vector3(2.2f, 0.2f, 3f), root);
        var left = PhysicsScene.StaticBox("SpawnBar", new Vector3(-1.15f, BarHeight, -0.9f), new Vector3(0.16f, 0.16f, 2.8f), root);
        var right = PhysicsScene.StaticBox("AttachmentBar", new Vector3(1.15f, BarHeight, -0.9f), new Vector3(0.16f, 0.16f, 2.8f), root);
        Top = BarHeight + top;
        var height = Top - BedTop;
        Held = Crate("Held", new Vector3(0, BedTop + height * 0.5f, 0), height);
        Free = Crate("Free", new Vector3(0, BedTop + height * 0.5f, -1.1f), height);

        var belt = new GameObject("Belt", root);
        Rope = belt.AddComponent<Rope>();
        var start = Anchor("BeltStart", left.Transform);
        var end = Anchor("BeltEnd", right.Transform);
        var blueprint = TiedLoad.BeltBlueprint(belt.Transform, start, end);
        Rope.Blueprint = blueprint;
        Tie(belt, start, blueprint.Groups[0]);
        Tie(belt, end, blueprint.Groups[^1]);
    }

    public Transform? Root { get; }

    /// <summary>The height of the boxes' tops.</summary>
    public float Top { get; }

    public GameObject Held { get; }

    public GameObject Free { get; }

    public Rope Rope { get; }

    /// <summary>A box's position in the root's space, where "on the bed" is measured.</summary>
    public Vector3 Local(GameObject box) => Root?.InverseTransformPoint(box.Transform.Position) ?? box.Transform.Position;

    private static void Tie(GameObject belt, Transform target, RopeParticleGroup group)
    {
        var attachment = belt.AddComponent<RopeAttachment>();
        attachment.Target = target;
        attachment.ParticleGroup = group;
    }

    /// <summary>The belt's end over the middle of a bar, level with the belt's path across.</summary>
    private static Transform Anchor(string name, Transform bar)
    {
        var anchor = new GameObject(name, bar);
        anchor.Transform.LocalPosition = new Vector3(0, 0, 0.9f);
        return anchor.Transform;
    }

    private GameObject Crate(string name, Vector3 local, float height)
    {
        var crate = PhysicsScene.DynamicBox(name, Vector3.Zero, new Vector3(Footprint, height, Footprint), parent: Root);
        crate.Transform.LocalPosition = local;
        crate.AddComponent<ConstantForce>().Force = new Vector3(0, 0, -Push);
        return crate;
    }
}
