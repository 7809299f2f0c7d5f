using System.Numerics;
using Core;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Ropes;
using Game.Content.Levels;

namespace Game.Content.Builders;

/// <summary>
/// Builds the load-securing objects of a level: the load surface, the spawn and attachment bars,
/// the pool of belts and the drag controller that owns them. Sizes are in metres in the truck's
/// frame; every belt is built active so that its first rope build hides it before play.
/// </summary>
public static class BeltBuilder
{
    /// <summary>Length of a bar along the bed.</summary>
    public const float FrameLength = 2.8f;

    /// <summary>Cross-section of a bar.</summary>
    public const float FrameThickness = 0.16f;

    /// <summary>Cross-section of a bar's ray target: wider than the bar, so a finger need not hit the thin bar exactly.</summary>
    public const float FrameTouchThickness = 0.36f;

    /// <summary>Belt lengths at which a dragged belt asks for a rope rebuild, in metres.</summary>
    private static readonly float[] RebuildLengths = [0.4f, 0.8f, 1.2f, 1.6f, 2f, 2.4f, 2.8f];

    private const float PickUpSize = 0.3f;

    /// <summary>The pull a tied belt presses each good it lies on with, in newtons.</summary>
    public const float StrapPretension = 7.5f;

    /// <summary>A belt's extra pull at twice its rest length, in newtons: stretch over tall goods adds little.</summary>
    public const float StrapStiffness = 20f;

    // Made once and shared, read-only, by every bar and belt of every level.
    private static readonly Mesh BarMesh = Primitives.RoundedBox(0.3f);
    private static readonly Mesh MarkMesh = Primitives.Box();
    private static readonly Mesh ClipMesh = Primitives.RoundedBox(0.2f);

    private static readonly Color FrameColor = Color.FromHex("#5B6770");
    private static readonly Color SpawnMarkColor = Color.FromHex("#3FA7D6");
    private static readonly Color ClipColor = Color.FromHex("#2E2E2E");
    private static readonly Color DraggingColor = Color.FromHex("#FFFFFF");
    private static readonly Color ReadyToTieColor = Color.FromHex("#5BE37D");
    private static readonly Color DepthGuideColor = Color.FromHex("#FFFFFFA6");

    /// <summary>The trigger box over the bed that the drag's pointer ray hits; centre and size in the truck's frame.</summary>
    public static BoxCollider CreateLoadSurface(Transform truck, Vector3 center, Vector3 size)
    {
        var surface = truck.GameObject.World.CreateObject("Load Surface", truck);
        surface.Layer = Layers.Lorry;
        surface.Transform.LocalPosition = center;
        var box = surface.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A bar where belts are taken, centred at <paramref name="placement"/>'s position.</summary>
    public static SpawnFrame CreateSpawnFrame(Transform truck, SpawnFramePlacement placement)
    {
        var bar = CreateBar(truck, "Spawn Frame", Layers.SpawnFrame, placement.Pose, placement.IsVertical, placement.Length);
        var mark = AddMesh(bar.Transform, "Mark", MarkMesh, Vector3.Zero, bar.Transform.Find("Bar")!.LocalScale * new Vector3(1.1f, 1.1f, 0.2f), SpawnMarkColor);
        bar.AddComponent<SpawnBarFlash>().mark = mark;
        var frame = bar.AddComponent<SpawnFrame>();
        frame.isVertical = placement.IsVertical;
        frame.needsAttachment = placement.NeedsAttachment;
        frame.attachmentZRotation = placement.AttachmentZRotation;
        frame.barThickness = FrameThickness;
        return frame;
    }

    /// <summary>A horizontal bar where belts are tied.</summary>
    public static AttachmentFrame CreateAttachmentFrame(Transform truck, Pose pose, float length = FrameLength) =>
        CreateBar(truck, "Attachment Frame", Layers.AttachmentFrame, pose, isVertical: false, length).AddComponent<AttachmentFrame>();

    /// <summary>
    /// <paramref name="count"/> attachment objects under <paramref name="truck"/>, so that tied belts
    /// ride with it, each holding one belt; without <paramref name="withLooks"/> a loose belt's end
    /// shows no circles.
    /// </summary>
    public static List<GameObject> CreateBeltPool(Transform truck, int count, bool withLooks = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var pool = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            pool.Add(CreateBelt(truck, i, withLooks));
        }

        return pool;
    }

    /// <summary>
    /// The drag controller of a level, owning <paramref name="pool"/> and pricing belts by
    /// <paramref name="loadSurface"/>; with <paramref name="withLooks"/>, a tied belt's buckle grows under the mouse.
    /// </summary>
    public static BeltController CreateBeltController(Scene scene, BoxCollider loadSurface, List<GameObject> pool, bool withLooks = true)
    {
        var go = scene.CreateObject(nameof(BeltController));
        // Inactive while wired: its creation step measures the load surface.
        go.SetActive(false);
        var controller = go.AddComponent<BeltController>();
        controller.lorryCollider = loadSurface;
        controller.attachments = pool;
        controller.depthGuide = CreateDepthGuide(loadSurface);
        if (withLooks)
        {
            go.AddComponent<TiedBeltHover>();
        }

        go.SetActive(true);
        return controller;
    }

    /// <summary>The belt a stuck player is shown: the first of the level's best placement, if it recorded one.</summary>
    public static BeltHint CreateBeltHint(Scene scene, BeltPlacement? belt)
    {
        var hint = scene.CreateObject(nameof(BeltHint)).AddComponent<BeltHint>();
        if (belt is { } b)
        {
            hint.hasPlacement = true;
            (hint.spawnFrame, hint.tap, hint.attachmentFrame, hint.release) = (b.SpawnFrame, b.Tap, b.AttachmentFrame, b.Release);
        }

        return hint;
    }

    // A faint line on the load surface, across its whole width, hidden until a drag shows it.
    private static DepthGuide CreateDepthGuide(BoxCollider surface)
    {
        var guide = AddMesh(surface.Transform, "Depth Guide", Primitives.Box(), Vector3.Zero, new Vector3(surface.Size.X, 0.012f, 0.035f), DepthGuideColor);
        guide.SharedMaterial!.Transparent = true;
        var component = guide.GameObject.AddComponent<DepthGuide>();
        component.surface = surface;
        guide.GameObject.SetActive(false);
        return component;
    }

    private static GameObject CreateBar(Transform truck, string name, int layer, Pose pose, bool isVertical, float length)
    {
        var bar = truck.GameObject.World.CreateObject(name, truck);
        bar.Layer = layer;
        bar.Transform.LocalPosition = pose.Position;
        bar.Transform.LocalEulerAngles = pose.Rotation;
        var box = bar.AddComponent<BoxCollider>();
        // A trigger: the bar is a ray target only, and rope particles pinned on its centre line must not be pushed out of it.
        box.IsTrigger = true;
        box.Size = isVertical
            ? new Vector3(FrameTouchThickness, length, FrameTouchThickness)
            : new Vector3(FrameTouchThickness, FrameTouchThickness, length);
        var visible = isVertical
            ? new Vector3(FrameThickness, length, FrameThickness)
            : new Vector3(FrameThickness, FrameThickness, length);
        AddMesh(bar.Transform, "Bar", BarMesh, Vector3.Zero, visible, FrameColor);
        return bar;
    }

    private static MeshRenderer AddMesh(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 size, Color color)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name, color);
        return renderer;
    }

    private static GameObject CreateBelt(Transform truck, int index, bool withLooks)
    {
        var world = truck.GameObject.World;
        var attachment = world.CreateObject($"Belt Attachment {index}", truck);
        // Wired while inactive; activated last so the belt's first build sees the whole tree.
        attachment.SetActive(false);
        var root = attachment.Transform;

        var startPoint = world.CreateObject("Start Point", root).Transform;
        var startTarget = world.CreateObject("Start Target", root).Transform;

        var ropeObject = world.CreateObject("Rope", root);
        var rope = ropeObject.AddComponent<Rope>();
        // Tied at 7.5 N and barely firmer over tall goods: a strap holds its own row against the
        // drive's push, but not a row pushed into it as well.
        rope.Pretension = StrapPretension;
        rope.Stiffness = StrapStiffness;
        var startAttachment = ropeObject.AddComponent<RopeAttachment>();
        var endAttachment = ropeObject.AddComponent<RopeAttachment>();
        var ropeAttachments = ropeObject.AddComponent<RopeAttachments>();
        ropeAttachments.startAttachment = startAttachment;
        ropeAttachments.endAttachment = endAttachment;
        ropeObject.AddComponent<RopeStrap>();
        ropeObject.AddComponent<StrapRenderer>();
        var ropeColor = ropeObject.AddComponent<RopeColor>();

        var visualAttachment = world.CreateObject("Visual Attachment", root);
        visualAttachment.SetActive(false);
        AddMesh(visualAttachment.Transform, "Clip", ClipMesh, new Vector3(0f, 0f, 0.06f), new Vector3(0.05f, 0.14f, 0.12f), ClipColor);

        var end = world.CreateObject("Belt End", root);
        end.Layer = Layers.ControlPoint;
        var pickUp = end.AddComponent<BoxCollider>();
        pickUp.IsTrigger = true;
        pickUp.Size = new Vector3(PickUpSize);
        var binding = world.CreateObject("Binding", end.Transform);
        AddMesh(binding.Transform, "Buckle", ClipMesh, Vector3.Zero, new Vector3(0.16f, 0.08f, 0.16f), ClipColor);
        var circles = withLooks ? AddCircles(end.Transform) : null;

        startAttachment.Target = startPoint;
        startAttachment.Enabled = false;
        endAttachment.Target = end.Transform;
        endAttachment.Enabled = false;

        var belt = end.AddComponent<BeltControl>();
        belt.startPoint = startPoint;
        belt.startPointTargetPosition = startTarget;
        belt.rope = rope;
        belt.ropeAttachments = ropeAttachments;
        belt.visualAttachment = visualAttachment;
        belt.binding = binding;
        belt.ropeColor = ropeColor;
        belt.circlesPs = circles;
        belt.draggingColor = DraggingColor;
        belt.readyToTieColor = ReadyToTieColor;
        foreach (var length in RebuildLengths)
        {
            belt.updateLengths.Add(new UpdateLength(length));
        }

        var dynamicCollider = world.CreateObject("Dynamic Collider", root).AddComponent<DynamicCollider>();
        dynamicCollider.startPoint = startPoint;
        dynamicCollider.beltControl = belt;

        attachment.SetActive(true);
        return attachment;
    }

    /// <summary>The rings around a loose belt's end, hidden once it is tied.</summary>
    private static ParticleSystem AddCircles(Transform end)
    {
        var circles = end.World.CreateObject("Circles", end).AddComponent<ParticleSystem>();
        circles.Looping = true;
        circles.BurstCount = 0;
        circles.RateOverTime = 6f;
        circles.StartLifetime = 0.6f;
        circles.StartSpeedMin = 0f;
        circles.StartSpeedMax = 0f;
        circles.StartSizeMin = 0.25f;
        circles.StartSizeMax = 0.25f;
        circles.EndSizeFactor = 2.5f;
        circles.StartColor = DraggingColor;
        circles.StartColorAlternate = DraggingColor;
        return circles;
    }
}
