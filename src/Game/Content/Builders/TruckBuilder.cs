using System.Numerics;
using Core;
using Engine;
using Engine.Physics;
using Game.Content.Levels;
using Game.Content.Looks;

namespace Game.Content.Builders;

/// <summary>
/// The truck of a level: bed, cab, frames, load surface, drop volume, the robbers' anchors, tyre
/// trails and exhaust. Truck-local metres: origin on the ground under the middle, +Z forward.
/// </summary>
public static class TruckBuilder
{
    public const float BedTop = 1f;
    public const float BedHalfWidth = 1.1f;
    public const float BedBack = -2.4f;
    public const float BedFront = 0.6f;
    public const float WallHeight = 0.2f;

    /// <summary>Where goods and frame poses of a level file are measured from: the middle of the bed floor.</summary>
    public static readonly Vector3 BedOrigin = new(0f, BedTop, (BedBack + BedFront) * 0.5f);

    /// <summary>Where frame bars along the bed's sides sit best, above the bed floor (see the goods' heights).</summary>
    public const float FrameHeight = 0.45f;

    /// <summary>
    /// The load surface the drag's pointer ray lands on: a thin slab over the whole bed and its frame bars whose top
    /// lies one belt-end offset below the bars. A dragged end then travels at bar height right
    /// where the finger points, so letting go over a bar on the screen ties the belt there.
    /// </summary>
    public static readonly Vector3 LoadSurfaceMin = new(-1.45f, BedTop + FrameHeight - 0.3f, BedBack);
    public static readonly Vector3 LoadSurfaceMax = new(1.45f, BedTop + FrameHeight - 0.25f, BedFront);

    private const float BedDepth = BedFront - BedBack;

    /// <summary>
    /// Builds the truck as a root of <paramref name="scene"/>, goods and frames placed from
    /// <paramref name="level"/>; <paramref name="loadSurface"/> is the trigger box the drag's ray lands on.
    /// Without <paramref name="withLooks"/> the truck's body, posts, tyre marks, exhaust and goods are not drawn.
    /// </summary>
    public static Truck Build(Scene scene, LevelFile level, out BoxCollider loadSurface, bool withLooks = true)
    {
        var root = scene.CreateObject("Truck");
        root.Layer = Layers.Truck;
        var truck = root.AddComponent<Truck>();
        truck.initialDriveDuration = level.Truck.InitialDriveDuration;
        var road = root.AddComponent<RoadBumps>();
        road.bumps = [.. level.Road.Bumps];
        road.swayAngle = level.Road.SwayAngle;
        road.swayPeriod = level.Road.SwayPeriod;

        AddBody(root.Transform);
        loadSurface = BeltBuilder.CreateLoadSurface(root.Transform, (LoadSurfaceMin + LoadSurfaceMax) * 0.5f, LoadSurfaceMax - LoadSurfaceMin);
        AddDropVolume(root.Transform);
        AddFrames(root.Transform, level, withLooks);
        AddAnchors(root.Transform, truck);
        if (withLooks)
        {
            AddTyreTrails(root.Transform, truck);
            truck.smokeTrail = TruckLooks.AddExhaust(root.Transform);
            TruckLooks.Add(root.Transform, level.Truck.Kind);
        }

        var load = Child(root.Transform, "Load", BedOrigin);
        var hold = root.AddComponent<LoadHold>();
        hold.load = load;
        hold.bedHalfSize = new Vector2(BedHalfWidth, BedDepth * 0.5f);
        foreach (var goods in level.Goods)
        {
            GoodsBuilder.Add(load, goods.Kind, goods.Pose, withLooks);
        }

        return truck;
    }

    private static void AddBody(Transform truck)
    {
        var bed = Child(truck, "Bed", Vector3.Zero);
        bed.GameObject.Layer = Layers.Truck;
        var middle = (BedBack + BedFront) * 0.5f;
        Box(bed, new Vector3(0f, BedTop - 0.15f, middle), new Vector3(2f * BedHalfWidth + 0.1f, 0.3f, BedDepth), GoodsBuilder.Friction);
        Box(bed, new Vector3(-BedHalfWidth - 0.05f, BedTop + WallHeight * 0.5f, middle), new Vector3(0.1f, WallHeight, BedDepth), 0f);
        Box(bed, new Vector3(BedHalfWidth + 0.05f, BedTop + WallHeight * 0.5f, middle), new Vector3(0.1f, WallHeight, BedDepth), 0f);
        // The headboard keeps goods from sliding into the cab.
        Box(bed, new Vector3(0f, BedTop + 0.5f, BedFront + 0.05f), new Vector3(2f * BedHalfWidth + 0.2f, 1f, 0.1f), 0f);

        var cab = Child(truck, "Cab", Vector3.Zero);
        cab.GameObject.Layer = Layers.Truck;
        Box(cab, new Vector3(0f, 1.7f, 1.55f), new Vector3(2.2f, 1.8f, 1.6f), 0f);
    }

    /// <summary>
    /// Below the bed floor behind the tailgate and along both sides: whatever leaves the bed ends up
    /// there. It reaches well back, as the truck pulls away while an item is still falling.
    /// </summary>
    private static void AddDropVolume(Transform truck)
    {
        var volume = Child(truck, "Item Dropped Trigger", Vector3.Zero);
        volume.GameObject.AddComponent<ItemDroppedTrigger>();
        const float bottom = -1f;
        const float top = BedTop - 0.1f;
        const float height = top - bottom;
        const float centreY = (top + bottom) * 0.5f;
        const float backEnd = BedBack - 10f;
        Trigger(volume, new Vector3(0f, centreY, (BedBack + backEnd) * 0.5f), new Vector3(8f, height, BedBack - backEnd));
        const float sideInner = BedHalfWidth + 0.15f;
        const float sideOuter = sideInner + 3f;
        const float sideFront = 2.6f;
        var sideDepth = sideFront - BedBack;
        var sideZ = (sideFront + BedBack) * 0.5f;
        Trigger(volume, new Vector3(-(sideInner + sideOuter) * 0.5f, centreY, sideZ), new Vector3(sideOuter - sideInner, height, sideDepth));
        Trigger(volume, new Vector3((sideInner + sideOuter) * 0.5f, centreY, sideZ), new Vector3(sideOuter - sideInner, height, sideDepth));
    }

    /// <summary>The bars of the level file, placed from the bed's middle, on posts.</summary>
    private static void AddFrames(Transform truck, LevelFile level, bool withPosts)
    {
        var frames = Child(truck, "Frames", BedOrigin);
        foreach (var placement in level.SpawnFrames)
        {
            var frame = BeltBuilder.CreateSpawnFrame(frames, placement);
            if (withPosts && !placement.IsVertical)
            {
                TruckLooks.AddFramePosts(frame.Transform, placement.Length);
            }
        }

        foreach (var placement in level.AttachmentFrames)
        {
            var frame = BeltBuilder.CreateAttachmentFrame(frames, placement.Pose, placement.Length);
            if (withPosts)
            {
                TruckLooks.AddFramePosts(frame.Transform, placement.Length);
            }
        }
    }

    private static void AddAnchors(Transform truck, Truck component)
    {
        var anchors = Child(truck, "Anchors", Vector3.Zero);
        component.approachPoint = Child(anchors, "Approach Point", new Vector3(-2.4f, 0f, -1f));
        component.insideTruckTransforms =
        [
            // Backs to the headboard, ahead of the front row of goods, so they hide none of it.
            Child(anchors, "Seat Near", new Vector3(-0.55f, BedTop, BedFront - 0.15f)),
            Child(anchors, "Seat Far", new Vector3(0.5f, BedTop, BedFront - 0.2f)),
        ];
        // On the bed's right edge, at floor height: the robber runs there across the emptied bed and
        // his jump carries him down on the side the arrest view looks at.
        component.jumpOffTransform = Child(anchors, "Jump Off Point", new Vector3(1f, BedTop, -1.9f));
    }

    private static void AddTyreTrails(Transform truck, Truck component)
    {
        component.tyreTrails =
        [
            TruckLooks.AddTyreTrail(Child(truck, "Tyre Trail Left", new Vector3(-1.05f, 0.02f, -1.7f))),
            TruckLooks.AddTyreTrail(Child(truck, "Tyre Trail Right", new Vector3(1.05f, 0.02f, -1.7f))),
        ];
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = parent.World.CreateObject(name, parent).Transform;
        child.LocalPosition = localPosition;
        return child;
    }

    private static BoxCollider Box(Transform owner, Vector3 center, Vector3 size, float friction)
    {
        var box = owner.GameObject.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.Friction = friction;
        return box;
    }

    private static void Trigger(Transform owner, Vector3 center, Vector3 size) => Box(owner, center, size, 0f).IsTrigger = true;
}
