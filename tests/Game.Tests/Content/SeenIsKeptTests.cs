/*
 * Plays levels from the levels folder with real belts and compares three views of the load: the
 * goods the LoadHold holds, the goods still listed in the truck, and the goods physically on the
 * bed. Each play opens a fresh ScriptedLevel, brings it to the playing state, ties belts, then
 * calls Drive, which runs to the decision and checks every good. Aim turns a depth on the bed into
 * a belt between two bars, using Along for reach and Spans for the goods in between. Belts must be
 * tied before Drive, and a game is driven only once.
 */
using System.Numerics;
using Core;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Game.Content.Autoplay;
using Game.Content.Levels;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Content;

/// <summary>
/// What the player sees is what the player keeps, on every shipped level, played through the
/// scripted pointer: a tied belt keeps every good it lies across and nothing else, wherever across
/// the footprint it lies, however quickly it was dragged, and the count at the decision is what
/// stands on the bed.
/// </summary>
public sealed class SeenIsKeptTests(ITestOutputHelper output)
{
    /// <summary>How far inside a footprint's front and back edges the edge belts lie.</summary>
    private const float Inside = 0.02f;

    /// <summary>
    /// Tries each good three times, with a single belt near one edge, through the middle and near
    /// the other edge. A new game is opened for each try, so goods lost in one drive can't affect
    /// the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(AutoplayTests.BuildListLevels), MemberType = typeof(AutoplayTests))]
    public void ABeltAcrossAGoodsFrontMiddleOrBackKeepsIt(string level)
    {
        var goodsCount = Count(level);
        for (var g = 0; g < goodsCount; g++)
        {
            foreach (var edge in (ReadOnlySpan<float>)[-1f, 0f, 1f])
            {
                using var game = Open(level);
                var goods = game.Items.StolenItemsInTruck.ToList();
                var good = goods[g];
                var (centre, half) = Footprint(game, good);
                // A good centred at z 0 with a half depth of 0.35 gets belts at -0.33, 0 and 0.33.
                var depth = centre.Z + edge * (half - Inside);
                if (Aim(game, depth, good) is not { } belt)
                {
                    // No pair of bars both reaches this depth and has the good between them, so
                    // there is no belt to test here.
                    continue;
                }

                Assert.True(game.Tie(belt), $"{level}: a belt at z {depth:F2} across the {good.Name} (goods[{g}]) did not tie");
                var held = Drive(game, level);
                Assert.Contains(good, held);
                Assert.False(good.WasDropped, $"{level}: the {good.Name} (goods[{g}]) fell off with a belt across it at z {depth:F2}");
            }
        }
    }

    /// <summary>
    /// Ties up to a pool's worth of belts at random depths, ten plays per level, and compares the
    /// held goods with the kept ones. A single play may differ by one good at most, and at least
    /// 95% of the plays that tied a belt must match exactly.
    /// </summary>
    [Fact]
    public void RandomSetsKeepExactlyWhatTheirBeltsCross()
    {
        const int plays = 10;
        var list = BuildList.Load(GameHarness.LevelsFolder);
        var levels = Enumerable.Range(0, list.Count).Select(i => BuildList.NameOfPath(list.GetPath(i))).ToList();
        var exact = 0;
        var total = 0;
        var misses = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(levels, level =>
        {
            // Seeding from the level's own characters gives each level the same depths every run,
            // whichever thread plays it and in whatever order.
            var random = new Random(level.Sum(c => c));
            for (var play = 0; play < plays; play++)
            {
                using var game = Open(level);
                var pool = game.World.FindFirst<BeltController>()!.attachments.Count;
                for (var b = 0; b < pool; b++)
                {
                    var depth = float.Lerp(-1.45f, 1.45f, random.NextSingle());
                    // With no good to span, Aim returns the first pair of bars that reaches the
                    // depth. The result of Tie is ignored, since a belt that fails to tie simply
                    // leaves the set smaller.
                    if (Aim(game, depth, null) is { } belt)
                    {
                        game.Tie(belt);
                    }
                }

                // A play without a tied belt is left out of the total, so it can't raise the share
                // of exact plays.
                if (game.TiedBelts == 0)
                {
                    continue;
                }

                var held = Drive(game, level);
                var kept = game.Items.StolenItemsInTruck.ToList();
                // Counts differences both ways: holding A and B while keeping A and C gives 2, one
                // good lost and one kept without a belt.
                var off = kept.Except(held).Count() + held.Except(kept).Count();
                // Levels run in parallel and share these counters, hence the interlocked
                // increments and the concurrent bag.
                Interlocked.Increment(ref total);
                if (off == 0)
                {
                    Interlocked.Increment(ref exact);
                    continue;
                }

                var line = $"{level}, play {play}: held {string.Join(",", held.Select(h => h.Name))}, kept {string.Join(",", kept.Select(k => k.Name))}";
                misses.Add(line);
                Assert.True(off <= 1, $"{off} goods off the ones the belts cross: {line}");
            }
        });

        output.WriteLine($"{exact} of {total} plays kept exactly what their belts cross; {string.Join("; ", misses)}");
        Assert.True(exact >= total * 0.95f, $"{exact} of {total} plays kept exactly what their belts cross; {string.Join("; ", misses)}");
    }

    /// <summary>
    /// Replays the level file's best placement at nine combinations of frame rate and drag time.
    /// The first combination sets the expected outcome, and every later one must give the identical
    /// text.
    /// </summary>
    [Theory]
    [InlineData("Level 6")]
    [InlineData("Level 22")]
    public void TheSamePlacementTiesAndKeepsTheSameAtAnyDragSpeedAndFrameRate(string level)
    {
        string? first = null;
        foreach (var hz in (ReadOnlySpan<int>)[30, 60, 144])
        {
            foreach (var seconds in (ReadOnlySpan<float>)[0f, 0.5f, 2f])
            {
                using var game = Open(level);
                var player = game.World.FindFirst<Player>()!;
                var lowest = float.PositiveInfinity;
                // Subscribed before any belt is tied, so the lowest value covers every drag and
                // shows a gauge that dips below zero even briefly.
                player.CurrentBeltCapacityChanged += left => lowest = MathF.Min(lowest, left);
                // Half a second at 30 Hz is 15 frames and two seconds at 144 Hz is 288; a drag of
                // zero seconds still gets 2.
                var frames = Math.Max(2, (int)MathF.Round(seconds * hz));
                var tied = new List<bool>();
                foreach (var belt in LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, level + ".json")).BestPlacement)
                {
                    tied.Add(game.Tie(belt, frames, 1f / hz));
                }

                Drive(game, level);
                Assert.True(lowest >= 0f, $"{level} at {hz} Hz, {frames}-frame drags: the gauge showed {lowest:F3}");
                // The X position, rounded to one decimal, tells apart goods that share a name.
                var outcome = $"tied {string.Join(",", tied)}; kept {string.Join(",", game.Items.StolenItemsInTruck.Select(g => g.Name + g.Transform.LocalPosition.X.ToString("F1")))}";
                first ??= outcome;
                Assert.True(first == outcome, $"{level} at {hz} Hz, {frames}-frame drags: {outcome}, but first {first}");
            }
        }
    }

    private static ScriptedLevel Open(string level)
    {
        var game = new ScriptedLevel(GameHarness.LevelsFolder, level, 1);
        game.ReachPlaying();
        return game;
    }

    private static int Count(string level) => LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, level + ".json")).Goods.Count;

    /// <summary>Goes, drives to the decision and checks that what is counted kept is what stands on the bed; returns the goods held at the start.</summary>
    private static List<StolenItem> Drive(ScriptedLevel game, string level)
    {
        var hold = game.World.FindFirst<LoadHold>()!;
        // Copied before the drive, because the truck's list afterwards holds only the kept goods
        // and the dropped ones must be checked too.
        List<StolenItem> all = [.. game.Items.StolenItemsInTruck];
        Assert.True(game.Drive(), $"{level}: the drive never reached its decision");
        foreach (var good in all)
        {
            // Exactly one of the two must be true: a dropped good is off the bed, and one not
            // dropped is on it.
            Assert.True(good.WasDropped != hold.OnBed(good), $"{level}: the {good.Name} at {game.Truck.InverseTransformPoint(good.Transform.Position)} counted {(good.WasDropped ? "off" : "on")} the truck");
        }

        return [.. hold.Held];
    }

    /// <summary>The good's footprint centre in the bed's space and its half depth along the bed.</summary>
    private static (Vector3 Centre, float HalfDepth) Footprint(ScriptedLevel game, StolenItem good)
    {
        var load = game.Truck.Find("Load")!;
        var centre = load.InverseTransformPoint(good.Transform.Position);
        var forward = load.InverseTransformDirection(good.Transform.Forward);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        // Projects the turned rectangle onto the bed's Z axis. At 0° this is half of size.Z, at
        // 90° half of size.X, and a 0.7 by 0.7 good turned by 45° reaches about 0.49.
        return (centre, MathF.Abs(MathF.Sin(yaw)) * good.size.X * 0.5f + MathF.Abs(MathF.Cos(yaw)) * good.size.Z * 0.5f);
    }

    /// <summary>A belt at <paramref name="depth"/> in the bed's space between a spawn and an attachment bar that both reach it and span <paramref name="across"/>, if any do.</summary>
    private static BeltPlacement? Aim(ScriptedLevel game, float depth, StolenItem? across)
    {
        var load = game.Truck.Find("Load")!;
        var spawns = game.Frames<SpawnFrame>();
        var ties = game.Frames<AttachmentFrame>();
        for (var s = 0; s < spawns.Count; s++)
        {
            // Vertical spawn frames are passed over; for the others, tap is the belt's position
            // along the spawn bar.
            if (spawns[s].IsVertical || Along(load, spawns[s].Transform, depth) is not { } tap)
            {
                continue;
            }

            for (var a = 0; a < ties.Count; a++)
            {
                if (Along(load, ties[a].Transform, depth) is { } release
                    && (across is null || Spans(load, spawns[s].Transform, ties[a].Transform, across)))
                {
                    return new BeltPlacement(s, tap, a, release);
                }
            }
        }

        return null;
    }

    /// <summary>Where along the bar the bed's depth <paramref name="depth"/> lies, if the bar reaches it with room for the finger.</summary>
    private static float? Along(Transform load, Transform bar, float depth)
    {
        // Slides the bar's position to the wanted depth in the bed's space, then reads that point
        // in the bar's own space, where Z runs along the bar. This works for bars that are offset
        // or turned relative to the bed.
        var onBed = load.InverseTransformPoint(bar.Position) with { Z = depth };
        var along = bar.InverseTransformPoint(load.TransformPoint(onBed)).Z;
        var half = bar.GameObject.GetComponent<BoxCollider>()!.Size.Z * 0.5f;
        // Keeps 0.06 free at each end: a collider 2 long accepts positions from -0.94 to 0.94, and
        // anything beyond gives null.
        return MathF.Abs(along) <= half - 0.06f ? along : null;
    }

    /// <summary>
    /// Compares only the good's centre with the two bars across the bed, in either order; a centre
    /// level with a bar doesn't count.
    /// </summary>
    private static bool Spans(Transform load, Transform spawn, Transform tie, StolenItem good)
    {
        var a = load.InverseTransformPoint(spawn.Position).X;
        var b = load.InverseTransformPoint(tie.Position).X;
        var x = load.InverseTransformPoint(good.Transform.Position).X;
        return x > MathF.Min(a, b) && x < MathF.Max(a, b);
    }
}
