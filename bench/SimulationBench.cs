using System.Diagnostics;
using Game.Content.Autoplay;
using Game.Content.Levels;
using Game.Content.Simulation;

namespace Bench;

/// <summary>
/// The CPU cost of one simulated play of the build list's busiest level with its recorded best
/// placement: the world built from the level file in memory, the belts tied, the drive to the
/// decision. Plays run one after another on one thread. Beside it, the same placement played
/// through the whole game (start screen, cut scene, a finger's drags), as the solver once played.
/// </summary>
internal static class SimulationBench
{
    public const string Command = "sim";

    private const int Plays = 100;
    private const int WarmUp = 10;
    private const int GamePlays = 20;

    public static int Run()
    {
        var (median, outcome) = Measure();
        Console.WriteLine($"sim: '{BusiestLevel.Name}', its recorded best placement, seed 1; {outcome.Kept} of {outcome.Goods} kept, {outcome.Result}");
        Console.WriteLine($"  one simulated play              median {median:F2} ms of CPU of {Plays}");
        var (game, played) = MeasureGame();
        Console.WriteLine($"  one play of the whole game      median {game:F2} ms of CPU of {GamePlays} ({played.Kept} of {played.Goods} kept, {played.Result})");
        return 0;
    }

    /// <summary>The median CPU milliseconds of one play of the whole game through the scripted pointer.</summary>
    private static (double Milliseconds, PlayOutcome Outcome) MeasureGame()
    {
        var level = LevelFileReader.Read(Path.Combine(BusiestLevel.LevelsFolder, BusiestLevel.Name + ".json"));
        var player = new PlacementPlayer(BusiestLevel.LevelsFolder);
        var process = Process.GetCurrentProcess();
        var costs = new double[GamePlays];
        PlayOutcome outcome = default;
        for (var i = -1; i < GamePlays; i++)
        {
            process.Refresh();
            var before = process.TotalProcessorTime;
            outcome = player.Play(BusiestLevel.Name, level.BestPlacement);
            process.Refresh();
            if (i >= 0)
            {
                costs[i] = (process.TotalProcessorTime - before).TotalMilliseconds;
            }
        }

        Array.Sort(costs);
        return (costs[GamePlays / 2], outcome);
    }

    /// <summary>The median CPU milliseconds of one play, and what the play came to.</summary>
    public static (double Milliseconds, PlayOutcome Outcome) Measure()
    {
        var level = LevelFileReader.Read(Path.Combine(BusiestLevel.LevelsFolder, BusiestLevel.Name + ".json"));
        var plan = new LoadPlan(level);
        var process = Process.GetCurrentProcess();
        var costs = new double[Plays];
        PlayOutcome outcome = default;
        for (var i = -WarmUp; i < Plays; i++)
        {
            process.Refresh();
            var before = process.TotalProcessorTime;
            using (var simulation = new LevelSimulation(level, plan))
            {
                outcome = simulation.Play(level.BestPlacement);
            }

            process.Refresh();
            if (i >= 0)
            {
                costs[i] = (process.TotalProcessorTime - before).TotalMilliseconds;
            }
        }

        Array.Sort(costs);
        return (costs[Plays / 2], outcome);
    }
}
