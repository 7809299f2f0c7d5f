using Game.Content.Levels;
using Game.Content.Solving;

namespace Game.Content.Editor;

/// <summary>The editor's solver: the level as it stands, solved in memory by the level simulation on every core.</summary>
public sealed class SimulatedLevelSolver : ILevelSolver
{
    public SolverAnswer Solve(LevelFile level, CancellationToken cancel)
    {
        var solution = LevelSolver.Solve(level with { InitialState = null, Tutorial = TutorialLevel.None }, new SolveOptions(), cancel);
        return new SolverAnswer(solution.Goods, solution.BestSingle?.Outcome.Kept ?? 0, solution.Best.Belts, solution.Best.Outcome.Kept,
            solution.Careless, level.SecondMarker);
    }
}
