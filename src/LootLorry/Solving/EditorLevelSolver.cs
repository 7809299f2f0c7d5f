using Game.Content.Editor;
using Game.Content.Levels;

namespace LootLorry.Solving;

/// <summary>
/// The editor's solver: the level as it stands is written to a folder of its own and solved there
/// by playing it, as <c>--solve</c> does. Careless play is not measured by this solver.
/// </summary>
public sealed class EditorLevelSolver : ILevelSolver
{
    private const string LevelName = "Edited";

    public SolverAnswer Solve(LevelFile level, CancellationToken cancel)
    {
        var folder = Directory.CreateTempSubdirectory("lootlorry-editor-solve-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "build.json"), $$"""{"scenes": ["{{LevelName}}.json"]}""");
            File.WriteAllText(Path.Combine(folder, LevelName + ".json"), LevelFileWriter.Write(level with { InitialState = null, Tutorial = TutorialLevel.None }));
            var solution = new LevelSolver(new PlacementPlayer(folder)).Solve(LevelName, cancel);
            return new SolverAnswer(solution.Goods, solution.BestOneBeltKept, solution.Best, solution.BestOutcome.Kept, null, level.SecondMarker);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
