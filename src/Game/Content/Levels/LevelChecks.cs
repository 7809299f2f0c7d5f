/*
 * Checks a level and returns its problems, each with the JSON path it belongs to; an empty list
 * means that the level passes. Check runs the rule groups in turn and hands each a callback that
 * collects messages and ignores null, so a limit's result can be passed on directly. Faults do not
 * stop the run, but a rule that depends on another is skipped once that one has failed, which
 * keeps one fault from being told several times. Goods are judged one by one and then against each
 * other, and bars are matched across the two lists only when both counts are acceptable. The level
 * is only read.
 */
using System.Numerics;
using Core;
using Engine;
using Game.Content.Builders;

namespace Game.Content.Levels;

/// <summary>
/// Every rule a level must keep beyond the shape of its file: the limits, goods whole on the bed and
/// apart, stacks that stand, bars a belt can use, a recorded placement on the level's own bars. A
/// level read from a file and one edited in memory are checked here alike.
/// </summary>
internal static class LevelChecks
{
    // The bed measured from its middle: goods must start on it.
    public const float BedHalfWidth = TruckBuilder.BedHalfWidth;
    /// <summary>
    /// BedFront must be the greater of the two: a negative half depth would refuse every item.
    /// </summary>
    public const float BedHalfDepth = (TruckBuilder.BedFront - TruckBuilder.BedBack) * 0.5f;
    public const float MaxGoodsHeight = 1.3f;
    public const float FrameReach = 2f;
    public const float MinFrameLength = 0.5f;
    public const float MaxBumpHeight = 0.2f;
    public const float MinBumpDuration = 0.05f;
    public const float MaxBumpDuration = 1f;
    public const int MaxBumps = 16;

    // Goods may touch the bed's edge and each other; float rounding of a turned corner must not refuse them.
    private const float EdgeTolerance = 0.001f;
    /// <summary>
    /// Taken off both boxes, so two items may sink into each other by up to 0.01 m (2 × 0.005)
    /// before they count as overlapping.
    /// </summary>
    private const float TouchSkin = 0.005f;

    // An item stands on what lies within this below its base.
    private const float RestTolerance = 0.02f;

    /// <summary>
    /// Problems come in the order of the calls below, not in the order of the file.
    /// </summary>
    public static List<LevelProblem> Check(LevelFile level)
    {
        var problems = new List<LevelProblem>();
        void Add(string path, string? problem)
        {
            if (problem is not null)
            {
                problems.Add(new LevelProblem(path, problem));
            }
        }

        // A level that gives no initial state matches neither value and passes.
        if (level.InitialState is GameState.None or GameState.Loading)
        {
            Add("$.initialState", $"a level cannot start in the state {level.InitialState}");
        }

        CheckMarkers(level, Add);
        Add("$.truck.initialDriveDuration", LevelLimits.Duration(level.Truck.InitialDriveDuration));
        CheckGoods(level.Goods, Add);
        // Both kinds of frame are reduced to pose and length so that one method can check them;
        // whether a spawn bar is vertical matters only later, for its depth span.
        var spawnsCounted = CheckFrames(level.SpawnFrames.Select(f => (f.Pose, f.Length)).ToList(), "$.spawnFrames", "spawn frames", Add);
        var attachmentsCounted = CheckFrames(level.AttachmentFrames.Select(f => (f.Pose, f.Length)).ToList(), "$.attachmentFrames", "attachment frames", Add);
        // With one list empty, every bar of the other kind would be reported as meeting nothing,
        // on top of the real fault.
        if (spawnsCounted && attachmentsCounted)
        {
            CheckBarsMeet(level, Add);
        }

        CheckBelts(level.Belts, Add);
        CheckRewards(level.Rewards, Add);
        CheckRoad(level.Road, level.Truck.InitialDriveDuration, Add);
        CheckBestPlacement(level, Add);
        return problems;
    }

    private static void CheckMarkers(LevelFile level, Action<string, string?> add)
    {
        var first = LevelLimits.Marker(level.FirstMarker);
        var second = LevelLimits.Marker(level.SecondMarker);
        add("$.markers[0]", first);
        add("$.markers[1]", second);
        // The order is judged only when both markers are within their own limits. Equal markers
        // are refused too.
        if (first is null && second is null && !(level.FirstMarker < level.SecondMarker))
        {
            add("$.markers", "the second marker must lie above the first");
        }
    }

    private static void CheckGoods(IReadOnlyList<GoodsPlacement> goods, Action<string, string?> add)
    {
        // A refused count ends the goods checks here, which also bounds the pairwise comparison
        // below.
        if (!CheckCount(goods.Count, LevelLimits.MaxGoods, "goods", "$.goods", add))
        {
            return;
        }

        // Items that stand whole on the bed, as boxes, for the checks between items.
        var boxes = new GoodsBox?[goods.Count];
        // Each item stops at its first fault and leaves its slot null; a filled slot means that
        // the item passed every check of its own.
        for (var i = 0; i < goods.Count; i++)
        {
            var path = $"$.goods[{i}]";
            var p = goods[i].Pose.Position;
            // The position is the middle of the item's base, so this test takes no account of size
            // or rotation; the checks below do.
            if (MathF.Abs(p.X) > BedHalfWidth || MathF.Abs(p.Z) > BedHalfDepth || p.Y is < 0f or > MaxGoodsHeight)
            {
                add(path + ".position",
                    $"an item must stand on the bed: x within ±{BedHalfWidth}, z within ±{BedHalfDepth}, y from 0 to {MaxGoodsHeight}, found [{p.X}, {p.Y}, {p.Z}]");
                continue;
            }

            var box = new GoodsBox(goods[i]);
            // An item whose middle is on the bed can still hang over the edge: one 0.5 m wide, set
            // upright and square 0.1 m from the side, reaches 0.15 m past it.
            if (box.CornerBeyond(BedHalfWidth, BedHalfDepth, EdgeTolerance) is { } c)
            {
                add(path, $"a {goods[i].Kind} must lie whole on the bed (x within ±{BedHalfWidth}, z within ±{BedHalfDepth}), but a corner reaches [{c.X:0.###}, {c.Y:0.###}, {c.Z:0.###}]");
                continue;
            }

            // The base may be at 0 or higher and still dip when tilted: a box 0.6 m wide, turned
            // on its side about the middle of its base at y 0, reaches 0.3 m below the bed.
            if (box.Bottom < -EdgeTolerance)
            {
                add(path, $"a {goods[i].Kind} reaches {-box.Bottom:0.###} m into the bed: raise it or turn it upright");
                continue;
            }

            // The position rule limits the base alone: an upright item 0.5 m tall at y 1.0 passes
            // it, but its top at 1.5 m is refused here.
            if (box.Top > MaxGoodsHeight + EdgeTolerance)
            {
                add(path, $"a {goods[i].Kind} reaches {box.Top:0.###} m above the bed; belts tied at the bars ride over goods up to {MaxGoodsHeight} m");
                continue;
            }

            // A top exactly level with the bars is refused as well; the item must rise above them.
            if (box.Top <= TruckBuilder.FrameHeight)
            {
                add(path, $"a {goods[i].Kind} whose top is at {box.Top:0.###} m stays below the bars ({TruckBuilder.FrameHeight} m): no belt touches it");
                continue;
            }

            boxes[i] = box;
        }

        for (var i = 0; i < goods.Count; i++)
        {
            if (boxes[i] is not { } box)
            {
                continue;
            }

            var overlapped = false;
            for (var j = 0; j < goods.Count && !overlapped; j++)
            {
                // Each item is compared with all the others, not just later ones, so both items of
                // an overlapping pair are reported, each naming the first partner found.
                if (j != i && boxes[j] is { } other && box.Overlaps(other, TouchSkin))
                {
                    add($"$.goods[{i}]", $"a {goods[i].Kind} overlaps the {goods[j].Kind} $.goods[{j}]");
                    overlapped = true;
                }
            }

            // An overlapping item is not also told that it stands on nothing. A support that was
            // refused in the first pass has no box and so does not count, and the item on top of
            // it is reported too.
            if (!overlapped && box.Bottom > RestTolerance && !StandsOnAnother(boxes, i))
            {
                add($"$.goods[{i}]", $"a {goods[i].Kind} {box.Bottom:0.###} m above the bed stands on nothing: stack it on another item or put it on the bed");
            }
        }
    }

    /// <summary>
    /// Lowers the item by 0.02 m and looks for an overlap with no skin. With upright boxes, a base
    /// at 0.51 over a top at 0.50 drops to 0.49 and stands; a base at 0.53 drops to 0.51 and does
    /// not. The other item's top must also lie no more than 0.005 m above this base, so a taller
    /// neighbour is no support. Any shared area is enough, however small. The item's own slot must
    /// be filled.
    /// </summary>
    private static bool StandsOnAnother(GoodsBox?[] boxes, int item)
    {
        var lowered = boxes[item]!.Value.Moved(new Vector3(0f, -RestTolerance, 0f));
        for (var j = 0; j < boxes.Length; j++)
        {
            if (j != item && boxes[j] is { } other && other.Top <= boxes[item]!.Value.Bottom + TouchSkin && lowered.Overlaps(other, 0f))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Checks each bar where it sits and how long it is; false when the list itself is refused.</summary>
    private static bool CheckFrames(List<(Pose Pose, float Length)> frames, string listPath, string what, Action<string, string?> add)
    {
        if (!CheckCount(frames.Count, LevelLimits.MaxFrames, what, listPath, add))
        {
            return false;
        }

        // Position and length are judged separately, so one bar can give two problems. A bad bar
        // does not make the result false; only the count does.
        for (var i = 0; i < frames.Count; i++)
        {
            var (pose, length) = frames[i];
            var p = pose.Position;
            if (!IsOnTruck(p))
            {
                add($"{listPath}[{i}].position", $"a frame must sit on the truck, within ±{FrameReach} of the bed's middle, found [{p.X}, {p.Y}, {p.Z}]");
            }

            if (!IsBarLength(length))
            {
                add($"{listPath}[{i}].length", $"a bar's length must lie between {MinFrameLength} and {BeltBuilder.FrameLength}, found {length}");
            }
        }

        return true;
    }

    /// <summary>The depths (z) over which a bar takes belts: its length along its axis, turned by its rotation.</summary>
    public static (float Near, float Far) DepthSpan(Pose pose, float length, bool isVertical)
    {
        var axis = Vector3.Transform(isVertical ? Vector3.UnitY : Vector3.UnitZ, EulerAngles.ToQuaternion(pose.Rotation));
        // Only the part of the bar that runs along z counts, plus half its thickness. A level bar
        // 2 m long reaches 1 m each way when it lies along z, and 0.5 m when turned 60 degrees
        // about the vertical. An upright bar keeps just the half thickness, so its span is never
        // empty.
        var reach = MathF.Abs(axis.Z) * length * 0.5f + BeltBuilder.FrameThickness * 0.5f;
        return (pose.Position.Z - reach, pose.Position.Z + reach);
    }

    /// <summary>A belt is tied where a spawn bar and an attachment bar both reach its depth: a bar that meets no bar of the other kind is no use.</summary>
    private static void CheckBarsMeet(LevelFile level, Action<string, string?> add)
    {
        // A refused bar is named for what is wrong with it, and still counts as a partner here, so one fault is told once.
        var spawns = level.SpawnFrames.Select(f => (Span: DepthSpan(f.Pose, f.Length, f.IsVertical), Valid: IsValidBar(f.Pose, f.Length))).ToList();
        // Attachment bars are measured along their own z axis, whereas a spawn bar may be vertical
        // and is then measured along y.
        var attachments = level.AttachmentFrames.Select(f => (Span: DepthSpan(f.Pose, f.Length, false), Valid: IsValidBar(f.Pose, f.Length))).ToList();
        for (var i = 0; i < spawns.Count; i++)
        {
            if (spawns[i].Valid && !attachments.Any(a => Meet(spawns[i].Span, a.Span)))
            {
                add($"$.spawnFrames[{i}]", "no attachment bar reaches the depths of this spawn bar: no belt can be tied from it");
            }
        }

        // The first loop cannot find these: with a spawn bar over 0 to 1 and attachment bars over
        // 0 to 1 and 2 to 3, the spawn bar has its partner but the second attachment bar has none.
        for (var i = 0; i < attachments.Count; i++)
        {
            if (attachments[i].Valid && !spawns.Any(s => Meet(attachments[i].Span, s.Span)))
            {
                add($"$.attachmentFrames[{i}]", "no spawn bar reaches the depths of this attachment bar: no belt can be tied to it");
            }
        }
    }

    /// <summary>
    /// Uses the same two tests as CheckFrames, so a bar passed over when looking for partners is
    /// one that was reported there.
    /// </summary>
    private static bool IsValidBar(Pose pose, float length) => IsOnTruck(pose.Position) && IsBarLength(length);

    /// <summary>
    /// Written as what is allowed, so that a coordinate that is not a number fails every comparison
    /// and is refused.
    /// </summary>
    private static bool IsOnTruck(Vector3 p) => MathF.Abs(p.X) <= FrameReach && MathF.Abs(p.Z) <= FrameReach && p.Y is >= -FrameReach and <= FrameReach;

    private static bool IsBarLength(float length) => length is >= MinFrameLength and <= BeltBuilder.FrameLength;

    /// <summary>
    /// The comparison is strict: spans that only touch, such as 0 to 1 and 1 to 2, do not meet.
    /// </summary>
    private static bool Meet((float Near, float Far) a, (float Near, float Far) b) => a.Near < b.Far && b.Near < a.Far;

    private static void CheckBelts(BeltSettings belts, Action<string, string?> add)
    {
        // A pool below 1 gets its own message; the upper limit is tested only from 1 up.
        add("$.belts.poolSize", belts.PoolSize < 1 ? "a level needs at least one belt" : LevelLimits.Count(belts.PoolSize, LevelLimits.MaxBelts, "belts"));
        add("$.belts.capacity", LevelLimits.Capacity(belts.Capacity));
        add("$.belts.costPerDiagonal", LevelLimits.NotNegative(belts.CostPerDiagonal));
    }

    private static void CheckRewards(RewardSettings rewards, Action<string, string?> add)
    {
        add("$.rewards.marker", LevelLimits.Money(rewards.Marker));
        add("$.rewards.fullCompletion", LevelLimits.Money(rewards.FullCompletion));
        add("$.rewards.lose", LevelLimits.Money(rewards.Lose));
        add("$.rewards.randomMultiplier", LevelLimits.MultiplierRange(rewards.RandomMultiplierRange));
    }

    /// <summary>Bumps in time order, each over before the drive ends; a sway gentle enough not to tip the truck.</summary>
    private static void CheckRoad(RoadSettings road, float driveDuration, Action<string, string?> add)
    {
        // Too many bumps are reported, but unlike with goods each bump is still checked.
        if (road.Bumps.Count > MaxBumps)
        {
            add("$.road.bumps", $"a road has at most {MaxBumps} bumps, found {road.Bumps.Count}");
        }

        for (var i = 0; i < road.Bumps.Count; i++)
        {
            var bump = road.Bumps[i];
            var path = $"$.road.bumps[{i}]";
            // Holds the bump's first problem. Each later rule runs only while the message is null,
            // so a bump gives at most one problem and the sums below work on values already within
            // range.
            var problem = (Path: path + ".at", Message: LevelLimits.InRange(bump.At, 0f, driveDuration, "a bump's time"));
            if (problem.Message is null)
            {
                // Zero is the lower end of the range given here, so a flat bump is refused by the
                // separate test after it.
                problem = (path + ".height", LevelLimits.InRange(bump.Height, 0f, MaxBumpHeight, "a bump's height") ?? (bump.Height <= 0f ? "a bump's height must be above 0" : null));
            }

            if (problem.Message is null)
            {
                problem = (path + ".duration", LevelLimits.InRange(bump.Duration, MinBumpDuration, MaxBumpDuration, "a bump's duration"));
            }

            // In a drive of 10 s, a bump at 9.8 s for 0.5 s would end at 10.3 s and is refused;
            // one that ends exactly at 10 s passes.
            if (problem.Message is null && bump.At + bump.Duration > driveDuration)
            {
                problem = (path, $"a bump must be over before the drive ends at {driveDuration} s, found one from {bump.At} s for {bump.Duration} s");
            }

            // Only start times are compared, each with the bump before it, and two bumps at the
            // same time are refused.
            if (problem.Message is null && i > 0 && bump.At <= road.Bumps[i - 1].At)
            {
                problem = (path + ".at", $"bumps go in order of time, found {bump.At} s after {road.Bumps[i - 1].At} s");
            }

            add(problem.Path, problem.Message);
        }

        add("$.road.sway.angle", LevelLimits.SwayAngle(road.SwayAngle));
        add("$.road.sway.period", LevelLimits.SwayPeriod(road.SwayPeriod));
    }

    /// <summary>Belts on the level's own bars, each point on its bar, no more than the pool holds.</summary>
    private static void CheckBestPlacement(LevelFile level, Action<string, string?> add)
    {
        var best = level.BestPlacement;
        // A level without a recorded placement skips the loop and passes.
        for (var i = 0; i < best.Count; i++)
        {
            var path = $"$.bestPlacement[{i}]";
            var belt = best[i];
            var spawn = FrameIndex(belt.SpawnFrame, level.SpawnFrames.Count, "spawn");
            var attachment = FrameIndex(belt.AttachmentFrame, level.AttachmentFrames.Count, "attachment");
            add(path + ".spawnFrame", spawn);
            add(path + ".attachmentFrame", attachment);
            // The index must be known to be good before it is used, or the lookup would throw
            // instead of reporting a problem. Points are measured from the bar's middle, so a 2 m
            // bar takes taps from -1 to 1.
            if (spawn is null)
            {
                var half = level.SpawnFrames[belt.SpawnFrame].Length * 0.5f;
                add(path + ".tap", LevelLimits.InRange(belt.Tap, -half, half, "a point along the bar"));
            }

            if (attachment is null)
            {
                var half = level.AttachmentFrames[belt.AttachmentFrame].Length * 0.5f;
                add(path + ".release", LevelLimits.InRange(belt.Release, -half, half, "a point along the bar"));
            }
        }

        // A pool below 1 is already reported with the belt settings, so it is not compared again
        // here.
        if (best.Count > level.Belts.PoolSize && level.Belts.PoolSize >= 1)
        {
            add("$.bestPlacement", $"the pool holds {level.Belts.PoolSize} belts, found {best.Count}");
        }
    }

    /// <summary>
    /// Gives null for a usable index: with 2 frames, 0 and 1 pass while -1 and 2 are refused. An
    /// empty list refuses every index.
    /// </summary>
    private static string? FrameIndex(int index, int count, string kind) =>
        index >= 0 && index < count ? null : $"the level has {count} {kind} frame(s), numbered from 0; found {index}";

    /// <summary>Whether the list's count is within bounds, so its items are worth checking one by one.</summary>
    private static bool CheckCount(int count, int max, string what, string path, Action<string, string?> add)
    {
        if (count == 0)
        {
            add(path, $"a level needs at least one of its {what}");
            return false;
        }

        // Zero was dealt with above, so this leaves the upper limit. The message is null when the
        // count fits, and add then records nothing.
        var problem = LevelLimits.Count(count, max, what);
        add(path, problem);
        return problem is null;
    }
}
