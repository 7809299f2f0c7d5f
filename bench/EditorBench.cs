using System.Diagnostics;
using Game.Content.Editor;
using LootLorry.Solving;

namespace Bench;

/// <summary>
/// The editor's live answer for the busiest shipped level's layout: the level opened as a copy,
/// one layout edit, and the time from that edit until the solver's answer is on the panel, the editor's
/// settle time included, five times.
/// </summary>
internal static class EditorBench
{
    public const string Command = "editor";
    private const int Runs = 5;

    /// <summary>Times the editor's answer for <paramref name="levelName"/>, the costliest shipped level when none is named.</summary>
    public static int Run(string? levelName)
    {
        if (levelName is not null)
        {
            BusiestLevel.Use(levelName);
        }

        var data = Directory.CreateTempSubdirectory("lootlorry-editor-bench-").FullName;
        try
        {
            var store = new UserLevelStore(data, BusiestLevel.LevelsFolder);
            var level = store.OpenShippedCopy(BusiestLevel.Name);
            var seconds = new List<double>();
            SolverAnswer? answer = null;
            for (var run = 0; run < Runs; run++)
            {
                using var session = new EditorSession(store, new SimulatedLevelSolver(), level, null);
                var document = session.Document;
                var start = Stopwatch.GetTimestamp();
                // A layout edit (the front left item a centimetre to the side), then what the panel does: ask about the new layout.
                var item = document.Level.Goods[0].Pose.Position;
                document.MoveGoods(0, new System.Numerics.Vector2(item.X - 0.01f, item.Z));
                session.Solver.Request(document.Level, document.Revision);
                session.Solver.Running.Wait();
                seconds.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
                var state = session.Solver.State;
                if (state.Status != SolverStatus.Answered)
                {
                    Console.WriteLine($"editor: no answer for {BusiestLevel.Name}: {state.Status} {state.Failure}");
                    return 1;
                }

                answer = state.Answer;
            }

            seconds.Sort();
            Console.WriteLine(
                $"editor: {BusiestLevel.Name} ({answer!.Goods} goods) answered in min {seconds[0]:F2} s, median {seconds[Runs / 2]:F2} s, max {seconds[^1]:F2} s "
                + $"over {Runs} runs on {Environment.ProcessorCount} cores (settle time {new LiveSolver(new SimulatedLevelSolver()).SettleTime.TotalSeconds:F2} s included); "
                + $"best single belt {answer.BestSingleKept}, best set {answer.BestKept} with {answer.BestSet.Count} belts");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
