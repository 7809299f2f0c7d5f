using System.Diagnostics;
using Game.Content.Levels;
using Game.Content.Simulation;

namespace Bench;

/// <summary>
/// The CPU cost of one simulated play of the build list's busiest level with its recorded best
/// placement: the world built from the level file in memory, the belts tied, the drive to the
/// decision. Plays run one after another on one thread.
/// </summary>
internal static class SimulationBench
{
    public const string Command = "sim";

    private const int Plays = 100;
    private const int WarmUp = 10;

    public static int Run()
    {
        var (median, outcome) = Measure();
        Console.WriteLine($"sim: '{BusiestLevel.Name}', its recorded best placement, seed 1; {outcome.Kept} of {outcome.Goods} kept, {outcome.Result}");
        Console.WriteLine($"  one simulated play              median {median:F2} ms of CPU of {Plays}");
        return 0;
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
