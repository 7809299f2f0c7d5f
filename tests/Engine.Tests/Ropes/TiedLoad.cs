/*
 * Sets up the load that the rope tests share, and makes belt blueprints for other fixtures too.
 * The constructor places bed, crates and anchors, generates a blueprint between the anchors and
 * pins its first and last particle groups to them. Unlike goods that wait for a switch, both
 * crates are pushed from the first tick, so a test that wants one at rest must disable its
 * ConstantForce. With no root, everything is placed in world space.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Ropes;
using Engine.Tests.Physics;

namespace Engine.Tests.Ropes;

/// <summary>
/// A bed with two equal boxes pushed backwards (−Z): one under a belt tied between two anchors
/// across the bed, lower than the box's top so the belt bends over it, the other free. Everything hangs under <see cref="Root"/>.
/// </summary>
internal sealed class TiedLoad
{
    public const float Push = 6f;

    /// <summary>
    /// The crates are 0.4 m high, so the belt has to rise 0.1 m above its anchors to pass over the
    /// held one.
    /// </summary>
    public const float AnchorHeight = 0.3f;

    public TiedLoad(Transform? root = null)
    {
        Root = root;
        PhysicsScene.StaticBox("Bed", new Vector3(0, -0.1f, 0), new Vector3(4, 0.2f, 2), root);
        Held = Crate("Held", new Vector3(-0.6f, 0.2f, 0));
        Free = Crate("Free", new Vector3(0.6f, 0.2f, 0));
        // The anchors stand at X -1.1 and -0.1, either side of the held crate, which fills -0.8 to
        // -0.4.
        var start = Anchor("BeltStart", new Vector3(-1.1f, AnchorHeight, 0));
        var end = Anchor("BeltEnd", new Vector3(-0.1f, AnchorHeight, 0));

        var belt = new GameObject("Belt", root);
        Rope = belt.AddComponent<Rope>();
        // The belt object must exist by now, since the path is expressed in its local space.
        Blueprint = BeltBlueprint(belt.Transform, start.Transform, end.Transform);
        Rope.Blueprint = Blueprint;
        Start = Tie(belt, start.Transform, Blueprint.Groups[0]);
        End = Tie(belt, end.Transform, Blueprint.Groups[^1]);
    }

    public Transform? Root { get; }

    public GameObject Held { get; }

    public GameObject Free { get; }

    public Rope Rope { get; }

    public RopeBlueprint Blueprint { get; }

    public RopeAttachment Start { get; }

    public RopeAttachment End { get; }

    /// <summary>A box's position in the root's space, where "on the bed" is measured.</summary>
    public Vector3 Local(GameObject box) => Root?.InverseTransformPoint(box.Transform.Position) ?? box.Transform.Position;

    /// <summary>
    /// Makes a fully generated blueprint for a straight belt between two transforms, expressed in
    /// the given space. The two must be apart: at equal positions the direction cannot be
    /// normalised and becomes NaN.
    /// </summary>
    public static RopeBlueprint BeltBlueprint(Transform space, Transform start, Transform end)
    {
        var blueprint = new RopeBlueprint(resolution: 1f, thickness: 0.04f);
        var a = space.InverseTransformPoint(start.Position);
        var b = space.InverseTransformPoint(end.Position);
        var n = Vector3.Normalize(b - a);
        blueprint.Path.AddControlPoint(Point(a, n, "Start"));
        blueprint.Path.AddControlPoint(Point(b, n, "End"));
        var generation = blueprint.Generate();
        // Generate hands back an enumerator that works step by step. It must be run to its end
        // here, because callers read the groups and particle count straight away.
        while (generation.MoveNext())
        {
        }

        return blueprint;
    }

    /// <summary>
    /// Both control points get the same line direction, backwards and forwards, so the path does
    /// not curve between them.
    /// </summary>
    private static RopeControlPoint Point(Vector3 position, Vector3 n, string name) =>
        new(position, -n, n, Vector3.UnitY, 0.2f, 0.2f, 1f, RopeControlPoint.DefaultFilter, Color.White, name);

    private static RopeAttachment Tie(GameObject belt, Transform target, RopeParticleGroup group)
    {
        var attachment = belt.AddComponent<RopeAttachment>();
        attachment.Target = target;
        attachment.ParticleGroup = group;
        return attachment;
    }

    private GameObject Crate(string name, Vector3 local)
    {
        var crate = PhysicsScene.DynamicBox(name, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), parent: Root);
        crate.Transform.LocalPosition = local;
        crate.AddComponent<ConstantForce>().Force = new Vector3(0, 0, -Push);
        return crate;
    }

    private GameObject Anchor(string name, Vector3 local)
    {
        var anchor = new GameObject(name, Root);
        anchor.Transform.LocalPosition = local;
        return anchor;
    }
}
