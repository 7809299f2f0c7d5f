using System.Diagnostics;
using Core;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content.Autoplay;
using Game.Content.Levels;

namespace Bench;

/// <summary>
/// The shipped level of the build list with the most goods, autoplayed with the best placement its
/// file records and a fixed seed: the heaviest whole level a player meets, played as it is meant to be.
/// </summary>
internal static class BusiestLevel
{
    private const float Step = 1f / 60f;

    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static string Name { get; } = Find();

    /// <summary>One headless play-through: game seconds played per second of wall time, the load included.</summary>
    public static double RealtimeMultiple()
    {
        var start = Stopwatch.GetTimestamp();
        using var world = new World(seed: 1);
        world.GetSystem<RenderWorld>().Headless = true;
        LevelAutoplay.Play(world, LevelsFolder, Name, AutoplayStrategy.BestPlacement);
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return world.Time.FrameCount * Step / wall;
    }

    /// <summary>
    /// One play-through in a world drawn as the window draws it (particles and trails on), every
    /// frame metered, followed by <paramref name="winFrames"/> frames of the win's effects.
    /// </summary>
    public static FrameMeter Metered(int winFrames, out AutoplayResult result)
    {
        using var world = new World(seed: 1);
        var meter = world.GetSystem<FrameMeter>();
        result = LevelAutoplay.Play(world, LevelsFolder, Name, AutoplayStrategy.BestPlacement);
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
        using var world = new World(seed: 1);
        GameLevels.Use(world, LevelsFolder, Name);
        var start = Stopwatch.GetTimestamp();
        world.Scenes.LoadScene(Name);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static string Find()
    {
        var list = BuildList.Load(LevelsFolder);
        var best = "";
        var most = -1;
        for (var i = 0; i < list.Count; i++)
        {
            var goods = LevelFileReader.Read(list.GetPath(i)).Goods.Count;
            if (goods > most)
            {
                most = goods;
                best = BuildList.NameOfPath(list.GetPath(i));
            }
        }

        return best;
    }
}
