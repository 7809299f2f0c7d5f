/*
 * Measures what loading and playing one level cost, stage by stage. Run times repeated loads
 * first, then calls PlayThrough with and without a belt, sharing one AllocationSampler between
 * them. PlayThrough leads the game from state to state, and Measure pairs each stage's StageMeter
 * with the allocation ticks gathered while it ran. Game state is read through the static
 * GameManager.Instance, and each play-through disposes its world before the next one starts. The
 * belt is tied with screen positions fed to a scripted pointer, so it passes through the game's
 * own input.
 */
using System.Diagnostics;
using System.Numerics;
using Core;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Builders;
using Game.Content.Levels;
using UI.Popups;

namespace Bench;

/// <summary>
/// The shipped development level as the game runs it: its load from the level file, then one
/// play-through with a belt tied through the scripted pointer, the drive and the win drive, and one
/// with no belt, which loses the goods and ends in the arrest. Every frame is a whole World.Tick.
/// </summary>
internal static class LevelBench
{
    private const float Step = 1f / 60f;
    private const string Level = "Dev Playing";
    private const int Loads = 30;
    private const int Frames = 600;
    /// <summary>
    /// Upper bound for stages that end on a state change: 3600 frames are 60 s of game time,
    /// against 10 s for the fixed 600.
    /// </summary>
    private const int MaxFrames = 3600;

    private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static int Run()
    {
        var loads = new double[Loads];
        // Indices -5 to -1 are warm-up loads that run in full but are not stored, so compilation
        // weighs less on the median.
        for (var i = -5; i < Loads; i++)
        {
            using var world = new World(seed: 1);
            GameLevels.Use(world, LevelsFolder, Level);
            // The clock starts after the level is registered, so only LoadScene is timed.
            var start = Stopwatch.GetTimestamp();
            world.Scenes.LoadScene(Level);
            if (i >= 0)
            {
                loads[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        Array.Sort(loads);
        Console.WriteLine($"level: '{Level}' from its file");
        Console.WriteLine($"  load (read, build, wake)       median {loads[Loads / 2]:F2} ms  max {loads[^1]:F2}");

        // Created after the timed loads, so listening for allocation events cannot slow them.
        using var sampler = new AllocationSampler();
        var winStages = PlayThrough(sampler, tieBelt: true, out var winOutcome, out var winFrames, out var winSeconds, out var kept);
        // The multiple is game time over tick time: 1200 frames are 20 s of play, and in 0.5 s of
        // ticks that is 40x.
        Console.WriteLine($"  play-through with a belt tied: outcome {winOutcome}, {kept}; {winFrames} frames ({winFrames * Step:F1} s of game time) in {winSeconds:F2} s of ticks, {winFrames * Step / winSeconds:F0}x real time");
        Print(winStages);
        var loseStages = PlayThrough(sampler, tieBelt: false, out var loseOutcome, out var loseFrames, out var loseSeconds, out kept);
        Console.WriteLine($"  play-through with no belt: outcome {loseOutcome}, {kept}; {loseFrames} frames in {loseSeconds:F2} s of ticks, {loseFrames * Step / loseSeconds:F0}x real time");
        Print(loseStages);
        return 0;
    }

    private static List<(StageMeter Meter, List<KeyValuePair<string, int>> Ticks)> PlayThrough(
        AllocationSampler sampler, bool tieBelt, out GameState outcome, out int frames, out double tickSeconds, out string kept)
    {
        var stages = new List<(StageMeter Meter, List<KeyValuePair<string, int>> Ticks)>();
        using var game = new World(seed: 1);
        var pointer = new ScriptedPointerSource();
        game.GetSystem<PointerInput>().Source = pointer;
        GameLevels.Use(game, LevelsFolder, Level);
        game.Scenes.LoadScene(Level);
        frames = 0;
        var opening = new StageMeter("opening, until play");
        // The opening's length is set by the game, not by a frame count. Its meter is left out of
        // the stages, so it is not printed, yet its frames and milliseconds still enter the
        // totals.
        while (GameManager.Instance.State != GameState.Playing)
        {
            opening.Tick(game, Step);
        }

        frames += opening.Frames;
        if (tieBelt)
        {
            var drag = new StageMeter("playing, a belt dragged and tied");
            // Empties the counts, so ticks from the load and the opening are not charged to the
            // drag.
            sampler.TakeTicks();
            TieBeltOverFirstItem(game, pointer, drag);
            stages.Add((drag, sampler.TakeTicks()));
            frames += drag.Frames;
        }

        frames += Measure(game, sampler, stages, tieBelt ? "playing, a belt tied" : "playing, no belt", Frames, () => true);
        // The next stage checks the state before its first tick, so it records frames only if the
        // state is already Driving when Go returns.
        game.FindFirst<GamePopup>()!.Go();
        frames += Measure(game, sampler, stages, "driving away", MaxFrames, () => GameManager.Instance.State == GameState.Driving);
        outcome = GameManager.Instance.State;
        if (outcome == GameState.Win)
        {
            // The first frames of a stage pay for its tweens and routines once; after that nothing should be allocated.
            frames += Measure(game, sampler, stages, "win: emojis, fireworks, money", Frames, () => true);
            frames += Measure(game, sampler, stages, "win, later", Frames, () => true);
        }
        else
        {
            // Any state but Win comes here. If the drive stopped at MaxFrames while still Driving,
            // this stage records zero frames.
            frames += Measure(game, sampler, stages, "before lose: the arrest", MaxFrames, () => GameManager.Instance.State == GameState.BeforeLose);
            // Read again because the arrest moves the state on; the outcome reported is the one
            // after it.
            outcome = GameManager.Instance.State;
            frames += Measure(game, sampler, stages, "lose", Frames, () => true);
        }

        // Sums the meters instead of timing the method, which keeps TakeTicks's 300 ms sleeps
        // between stages out of the speed figure.
        tickSeconds = (opening.TotalMilliseconds + stages.Sum(s => s.Meter.TotalMilliseconds)) / 1000;
        var items = game.FindFirst<ItemManager>()!;
        kept = $"{items.CurrentCountInTruck}/{items.TotalCount} goods kept, {game.GetSystem<PhysicsWorld>().BodyCount} bodies";
        return stages;
    }

    /// <summary>
    /// Ticks until the limit is reached or running turns false, testing both before each tick, so a
    /// condition of constant true gives exactly limit frames. Returns the frame count for the
    /// caller's total, and appends the stage even when it had no frames.
    /// </summary>
    private static int Measure(
        World world, AllocationSampler sampler, List<(StageMeter, List<KeyValuePair<string, int>>)> stages, string label, int limit, Func<bool> running)
    {
        var meter = new StageMeter(label);
        // The result is dropped on purpose: the call resets the counts, so the stage starts from
        // zero.
        sampler.TakeTicks();
        while (meter.Frames < limit && running())
        {
            meter.Tick(world, Step);
        }

        stages.Add((meter, sampler.TakeTicks()));
        return meter.Frames;
    }

    private static void Print(List<(StageMeter Meter, List<KeyValuePair<string, int>> Ticks)> stages)
    {
        foreach (var (meter, ticks) in stages)
        {
            meter.Print(ticks);
        }
    }

    /// <summary>
    /// Works out both ends in the truck's space, where the item's z can be shared by the two
    /// frames: an item at z = -0.9 gives a tap and a drop at z = -0.9, and so a belt straight
    /// across it. The points then go back to world space and to the screen. Needs at least one item
    /// in the truck.
    /// </summary>
    private static void TieBeltOverFirstItem(World world, ScriptedPointerSource pointer, StageMeter meter)
    {
        var truck = world.FindFirst<Truck>()!.Transform;
        var camera = world.GetSystem<RenderWorld>().MainCamera!;
        var item = world.FindFirst<ItemManager>()!.StolenItemsInTruck[0];
        var z = truck.InverseTransformPoint(item.Transform.Position).Z;
        var spawn = truck.InverseTransformPoint(world.FindFirst<SpawnFrame>()!.Transform.Position);
        var attachment = truck.InverseTransformPoint(world.FindFirst<AttachmentFrame>()!.Transform.Position);
        // Half the thickness lifts the point from the frame's centre to its top face.
        var top = BeltBuilder.FrameThickness * 0.5f;
        var tap = truck.TransformPoint(new Vector3(spawn.X, spawn.Y + top, z));
        var drop = truck.TransformPoint(new Vector3(attachment.X, attachment.Y + top, z));
        pointer.PressMouse(Screen(camera, tap));
        // Ticks must follow each pointer step, since the game handles input only while the world
        // ticks. The drag stage is 2 + 75 + 60 = 137 frames long.
        Run(world, meter, 2);
        pointer.MoveMouse(Screen(camera, drop), 30);
        Run(world, meter, 75);
        pointer.ReleaseMouse();
        Run(world, meter, 60);
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void Run(World world, StageMeter meter, int count)
    {
        for (var i = 0; i < count; i++)
        {
            meter.Tick(world, Step);
        }
    }
}
