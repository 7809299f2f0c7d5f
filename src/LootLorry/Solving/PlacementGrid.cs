using System.Numerics;
using Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Autoplay;
using Game.Content.Levels;

namespace LootLorry.Solving;

/// <summary>
/// Every single belt placement on a grid: tap points along each spawn bar times release points
/// along each attachment bar, no more than <see cref="MaxSpacing"/> apart. A dragged end stays in
/// the depth plane of its start and follows the finger's point on the load surface, so many
/// releases make the same belt; the grid asks the level's own camera and colliders where each tap
/// starts a belt and where each release puts its end, and groups the placements that agree. A
/// group is played through its straightest member, released nearest the tap's depth.
/// </summary>
public static class PlacementGrid
{
    /// <summary>Largest gap between two neighbouring grid points along a bar, in metres.</summary>
    public const float MaxSpacing = 0.1f;

    /// <summary>How far inside a bar's ends the grid starts, in metres.</summary>
    public const float Inset = 0.1f;

    private const float RayDistance = 1000f;

    /// <summary>Ends closer than this make the same belt.</summary>
    private const float SameEnd = 0.005f;

    /// <summary>Evenly spaced points along a bar of <paramref name="length"/>, from its middle, ends inset.</summary>
    public static float[] PointsAlong(float length)
    {
        var span = Math.Max(0f, length - 2f * Inset);
        var count = (int)MathF.Ceiling(span / MaxSpacing - 1e-4f) + 1;
        var points = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Whole millimetres: a level file records exactly the point that was played.
            points[i] = count == 1 ? 0f : (float)Math.Round(-span * 0.5 + span * i / (count - 1), 3);
        }

        return points;
    }

    /// <summary>The grid's placements in <paramref name="game"/> (in play), grouped by the belt each makes, in grid order.</summary>
    public static List<PlacementGroup> Groups(ScriptedLevel game, IReadOnlyList<SpawnFramePlacement> spawnFrames, IReadOnlyList<AttachmentFramePlacement> attachmentFrames)
    {
        var world = game.World;
        var camera = world.GetSystem<RenderWorld>().MainCamera!;
        var physics = world.GetSystem<PhysicsWorld>();
        var controller = world.FindFirst<BeltController>()!;
        var depths = GoodsDepths(game);
        // One entry per belt in each list, in the order the belts were found.
        List<(Vector3 Start, Vector3 End)> keys = [];
        List<(BeltPlacement First, float Slant, int Members)> members = [];
        List<(ulong Crossed, float Depth, float OffCentre)> belts = [];
        // Where a release lands does not hang on the tap, so each is asked once, not once per tap.
        List<(int Frame, float Along, Vector3 Point, Vector3? Landed)> releases = [];
        for (var a = 0; a < attachmentFrames.Count; a++)
        {
            foreach (var release in PointsAlong(attachmentFrames[a].Length))
            {
                var point = game.ReleasePoint(a, release);
                var releaseRay = camera.ScreenPointToRay(camera.WorldToScreenPoint(point));
                var onLorry = physics.Raycast(releaseRay.Origin, releaseRay.Direction, out var landed, RayDistance, controller.lorryLayer, hitTriggers: true);
                releases.Add((a, release, point, onLorry ? landed.Point : null));
            }
        }

        for (var s = 0; s < spawnFrames.Count; s++)
        {
            foreach (var tap in PointsAlong(spawnFrames[s].Length))
            {
                var tapRay = camera.ScreenPointToRay(camera.WorldToScreenPoint(game.TapPoint(s, tap)));
                if (!physics.Raycast(tapRay.Origin, tapRay.Direction, out var taken, RayDistance, controller.spawnFrameLayer, hitTriggers: true)
                    || taken.Collider.GetComponent<SpawnFrame>() is not { } frame)
                {
                    continue;
                }

                var start = frame.GetAttachmentPosition(frame.PointOnBar(tapRay));
                var crossed = 0UL;
                var (middles, count) = (0f, 0);
                for (var i = 0; i < depths.Count; i++)
                {
                    if (start.Z >= depths[i].Min && start.Z <= depths[i].Max)
                    {
                        crossed |= 1UL << i;
                        middles += (depths[i].Min + depths[i].Max) * 0.5f;
                        count++;
                    }
                }

                var offCentre = count == 0 ? float.PositiveInfinity : MathF.Abs(start.Z - middles / count);

                foreach (var (a, release, point, landed) in releases)
                {
                    var placement = new BeltPlacement(s, tap, a, release);
                    // Off the load surface the end stays where the finger last was on it: a belt of its own.
                    var end = landed is { } on ? new Vector3(on.X, on.Y, start.Z) : new Vector3(float.NaN);
                    var slant = MathF.Abs(point.Z - start.Z);
                    var found = keys.FindIndex(k => Vector3.Distance(k.Start, start) < SameEnd && Vector3.Distance(k.End, end) < SameEnd);
                    if (found < 0)
                    {
                        keys.Add((start, end));
                        members.Add((placement, slant, 1));
                        belts.Add((crossed, start.Z, offCentre));
                    }
                    else
                    {
                        var (first, least, played) = members[found];
                        members[found] = slant < least ? (placement, slant, played + 1) : (first, least, played + 1);
                    }
                }
            }
        }

        List<PlacementGroup> groups = [];
        for (var i = 0; i < members.Count; i++)
        {
            groups.Add(new PlacementGroup(members[i].First, members[i].Members, belts[i].Crossed, belts[i].Depth, belts[i].OffCentre));
        }

        return groups;
    }

    /// <summary>The world depth range each good covers, in the order the goods are counted (at most 64).</summary>
    private static List<(float Min, float Max)> GoodsDepths(ScriptedLevel game)
    {
        List<(float Min, float Max)> depths = [];
        List<Collider> colliders = [];
        foreach (var item in game.Items.StolenItemsInTruck)
        {
            if (depths.Count == 64)
            {
                break;
            }

            colliders.Clear();
            item.GameObject.GetComponentsInChildren(colliders);
            var (min, max) = (float.PositiveInfinity, float.NegativeInfinity);
            foreach (var collider in colliders)
            {
                (min, max) = (MathF.Min(min, collider.Bounds.Min.Z), MathF.Max(max, collider.Bounds.Max.Z));
            }

            depths.Add((min, max));
        }

        return depths;
    }
}
