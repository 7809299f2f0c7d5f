using System.Diagnostics;
using Core;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content.Autoplay;
using Game.Content.Levels;

namespace Bench;

/// <summary>
/// The shipped level of the build list that costs most to play a game second of, autoplayed with
/// the best placement its file records and a fixed seed: the heaviest whole level a player meets,
/// played as it is meant to be.
/// </summary>
internal static class BusiestLevel
{
    private const float Step = 1f / 60f;
    private const int CostRuns = 3;
    private static string? _name;

    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>The level, measured on first use unless <see cref="Use"/> named it.</summary>
    public static string Name => _name ??= Costliest();

    /// <summary>Names the level without measuring: a child process is told the one its parent measured.</summary>
    public static void Use(string name) => _name = name;

    /// <summary>One headless play-through: game seconds played per second of wall time, the load included.</summary>
    public static double RealtimeMultiple() => RealtimeMultiple(Name);

    /// <summary>
    /// One play-through in a world drawn as the window draws it (particles and trails on), every
    /// frame metered, followed by <paramref name="winFrames"/> frames of the win's effects.
    /// </summary>
    public static FrameMeter Metered(int winFrames, out AutoplayResult result)
    {
        var level = Name;
        using var world = new World(seed: 1);
        var meter = world.GetSystem<FrameMeter>();
        result = LevelAutoplay.Play(world, LevelsFolder, level, AutoplayStrategy.BestPlacement);
        for (var i = 0; i < winFrames && GameManager.Instance.State == GameState.Win; i++)
        {
            world.Tick(Step);
        }

        // The last frame closes when the next one begins.
        world.Tick(Step);
        return meter;
    }

    /// <summary>Milliseconds of one load of the level from its file: read, build, wake.</summary>
    public static double LoadMilliseconds()
    {
        var level = Name;
        using var world = new World(seed: 1);
        GameLevels.Use(world, LevelsFolder, level);
        var start = Stopwatch.GetTimestamp();
        world.Scenes.LoadScene(level);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double RealtimeMultiple(string level)
    {
        var start = Stopwatch.GetTimestamp();
        using var world = new World(seed: 1);
        world.GetSystem<RenderWorld>().Headless = true;
        LevelAutoplay.Play(world, LevelsFolder, level, AutoplayStrategy.BestPlacement);
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return world.Time.FrameCount * Step / wall;
    }

    /// <summary>The level of the build list with the lowest headless multiple, the best of three plays each after one to warm up.</summary>
    private static string Costliest()
    {
        var list = BuildList.Load(LevelsFolder);
        var levels = Enumerable.Range(0, list.Count).Select(i => BuildList.NameOfPath(list.GetPath(i))).ToList();
        foreach (var level in levels)
        {
            RealtimeMultiple(level);
        }

        var costliest = "";
        var lowest = double.PositiveInfinity;
        foreach (var level in levels)
        {
            var best = Enumerable.Range(0, CostRuns).Max(_ => RealtimeMultiple(level));
            if (best < lowest)
            {
                lowest = best;
                costliest = level;
            }
        }

        return costliest;
    }
}
