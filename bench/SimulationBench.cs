using System.Diagnostics;
using Engine.Scenes;
using Game.Content.Autoplay;
using Game.Content.Levels;
using Game.Content.Simulation;

namespace Bench;

/// <summary>
/// The CPU cost of one simulated play of the build list's busiest level for the simulation (the
/// one whose recorded best placement costs most to play) with that placement: the world built from
/// the level file in memory, the belts tied, the drive to the decision. Plays run one after another
/// on one thread. Beside it, the same placement played through the whole game (start screen, cut
/// scene, a finger's drags), as the solver once played.
/// </summary>
internal static class SimulationBench
{
    public const string Command = "sim";

    private const int Measured = 100;
    private const int WarmUp = 10;
    private const int GamePlays = 20;
    // Enough plays each that a compile or a collection during one does not pick the wrong level.
    private const int ProbePlays = 9;

    public static int Run()
    {
        var (median, outcome, name) = Measure();
        Console.WriteLine($"sim: '{name}' (the costliest simulated play of the build list), its recorded best placement, seed 1; {outcome.Kept} of {outcome.Goods} kept, {outcome.Result}");
        Console.WriteLine($"  one simulated play              median {median:F2} ms of CPU of {Measured}");
        var (game, played) = MeasureGame(name);
        Console.WriteLine($"  one play of the whole game      median {game:F2} ms of CPU of {GamePlays} ({played.Kept} of {played.Goods} kept, {played.Result})");
        return 0;
    }

    /// <summary>The median CPU milliseconds of one play of the whole game through the scripted pointer.</summary>
    private static (double Milliseconds, PlayOutcome Outcome) MeasureGame(string name)
    {
        var level = LevelFileReader.Read(Path.Combine(BusiestLevel.LevelsFolder, name + ".json"));
        var player = new PlacementPlayer(BusiestLevel.LevelsFolder);
        var process = Process.GetCurrentProcess();
        var costs = new double[GamePlays];
        PlayOutcome outcome = default;
        for (var i = -1; i < GamePlays; i++)
        {
            process.Refresh();
            var before = process.TotalProcessorTime;
            outcome = player.Play(name, level.BestPlacement);
            process.Refresh();
            if (i >= 0)
            {
                costs[i] = (process.TotalProcessorTime - before).TotalMilliseconds;
            }
        }

        Array.Sort(costs);
        return (costs[GamePlays / 2], outcome);
    }

    /// <summary>The median CPU milliseconds of one play of the costliest level, what the play came to, and the level.</summary>
    public static (double Milliseconds, PlayOutcome Outcome, string Level) Measure()
    {
        var list = BuildList.Load(BusiestLevel.LevelsFolder);
        var levels = Enumerable.Range(0, list.Count).Select(i => LevelFileReader.Read(list.GetPath(i))).ToList();
        foreach (var level in levels)
        {
            Plays(level, WarmUp);
        }

        // Process CPU time counts the runtime's own threads too: a level probed while methods were
        // being recompiled looks dearer than it is, so each is probed twice and its cheaper probe counts.
        var probes = levels.ConvertAll(level => Median(Plays(level, ProbePlays).Costs));
        for (var i = 0; i < levels.Count; i++)
        {
            probes[i] = Math.Min(probes[i], Median(Plays(levels[i], ProbePlays).Costs));
        }

        var costliest = levels[probes.IndexOf(probes.Max())];
        var (costs, outcome) = Plays(costliest, Measured);
        return (Median(costs), outcome, BuildList.NameOfPath(list.GetPath(levels.IndexOf(costliest))));
    }

    /// <summary>CPU milliseconds of <paramref name="count"/> plays of <paramref name="level"/>'s best, one after another.</summary>
    private static (double[] Costs, PlayOutcome Outcome) Plays(LevelFile level, int count)
    {
        var plan = new LoadPlan(level);
        var process = Process.GetCurrentProcess();
        var costs = new double[count];
        PlayOutcome outcome = default;
        for (var i = 0; i < count; i++)
        {
            process.Refresh();
            var before = process.TotalProcessorTime;
            using (var simulation = new LevelSimulation(level, plan))
            {
                outcome = simulation.Play(level.BestPlacement);
            }

            process.Refresh();
            costs[i] = (process.TotalProcessorTime - before).TotalMilliseconds;
        }

        return (costs, outcome);
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
