using System.Diagnostics;
using System.Numerics;
using Core;
using Engine;
using Game.Content;
using UI.Popups;

namespace Bench;

/// <summary>
/// The shipped development level as the game runs it: its load from the level file, then one
/// play-through with a belt tied through the scripted pointer, the drive and the win drive. Every
/// frame is a whole World.Tick.
/// </summary>
internal static class LevelBench
{
    private const float Step = 1f / 60f;
    private const string Level = "Dev Playing";
    private const int Loads = 30;
    private const int Frames = 600;

    private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static int Run()
    {
        var loads = new double[Loads];
        for (var i = -5; i < Loads; i++)
        {
            using var world = new World(seed: 1);
            GameLevels.Use(world, LevelsFolder, Level);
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

        using var game = new World(seed: 1);
        var pointer = new ScriptedPointerSource();
        game.GetSystem<PointerInput>().Source = pointer;
        GameLevels.Use(game, LevelsFolder, Level);
        game.Scenes.LoadScene(Level);
        var wall = Stopwatch.StartNew();
        var frames = 0;
        while (GameManager.Instance.State != GameState.Playing)
        {
            Tick(game, ref frames);
        }

        TieBeltOverFirstItem(game, pointer, ref frames);
        var playing = Measure(game, Frames, ref frames);
        game.FindFirst<GamePopup>()!.Go();
        var driving = Measure(game, (int)(game.FindFirst<Truck>()!.initialDriveDuration / Step) - 2, ref frames);
        while (GameManager.Instance.State == GameState.Driving)
        {
            Tick(game, ref frames);
        }

        var outcome = GameManager.Instance.State;
        var win = Measure(game, Frames, ref frames);
        // The first frames of a stage pay for its tweens and routines once; after that nothing is allocated.
        var winLater = Measure(game, Frames, ref frames);
        wall.Stop();
        var items = game.FindFirst<ItemManager>()!;
        Console.WriteLine($"  outcome {outcome}, {items.CurrentCountInTruck}/{items.TotalCount} goods kept, {game.GetSystem<PhysicsWorld>().BodyCount} bodies");
        Print("playing, a belt tied", playing);
        Print("driving away", driving);
        Print("win drive", win);
        Print("win drive, later", winLater);
        Console.WriteLine($"  whole run: {frames} frames ({frames * Step:F1} s of game time) in {wall.Elapsed.TotalSeconds:F2} s, {frames * Step / wall.Elapsed.TotalSeconds:F0}x real time");
        return 0;
    }

    private static void TieBeltOverFirstItem(World world, ScriptedPointerSource pointer, ref int frames)
    {
        var truck = world.FindFirst<Truck>()!.Transform;
        var camera = world.GetSystem<RenderWorld>().MainCamera!;
        var item = world.FindFirst<ItemManager>()!.StolenItemsInTruck[0];
        var z = truck.InverseTransformPoint(item.Transform.Position).Z;
        var spawn = truck.InverseTransformPoint(world.FindFirst<SpawnFrame>()!.Transform.Position);
        var attachment = truck.InverseTransformPoint(world.FindFirst<AttachmentFrame>()!.Transform.Position);
        var top = BeltTemplates.FrameThickness * 0.5f;
        var tap = truck.TransformPoint(new Vector3(spawn.X, spawn.Y + top, z));
        var drop = truck.TransformPoint(new Vector3(attachment.X, attachment.Y + top, z));
        pointer.PressMouse(Screen(camera, tap));
        Run(world, 2, ref frames);
        pointer.MoveMouse(Screen(camera, drop), 30);
        Run(world, 75, ref frames);
        pointer.ReleaseMouse();
        Run(world, 60, ref frames);
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void Tick(World world, ref int frames)
    {
        world.Tick(Step);
        frames++;
    }

    private static void Run(World world, int count, ref int frames)
    {
        for (var i = 0; i < count; i++)
        {
            Tick(world, ref frames);
        }
    }

    private static (double Median, double P95, double Bytes) Measure(World world, int count, ref int frames)
    {
        var times = new double[count];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Tick(world, ref frames);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return (times[count / 2], times[count * 95 / 100], (double)bytes / count);
    }

    private static void Print(string label, (double Median, double P95, double Bytes) t) =>
        Console.WriteLine($"  {label,-30} median {t.Median:F3} ms  p95 {t.P95:F3}  alloc {t.Bytes:F0} B/frame");
}
