/*
 * Solves one level through both LevelSolver and the editor's SimulatedLevelSolver and requires
 * matching answers, then checks that the editor's solver honours cancellation.
 */
using Game.Content.Editor;
using Game.Content.Levels;
using Game.Content.Solving;
using Game.Tests.Support;

namespace Game.Tests.Content;

public sealed class SimulatedLevelSolverTests
{
    [Fact]
    public void TheEditorsAnswerIsTheSolversAndACancelStopsTheSearch()
    {
        var level = LevelFileReader.Read(Path.Combine(GameHarness.LevelsFolder, "Level 3.json"));
        var solution = LevelSolver.Solve(level, new SolveOptions(), CancellationToken.None);

        var answer = new SimulatedLevelSolver().Solve(level, CancellationToken.None);

        // A solution may have no best single belt, in which case the editor's answer must report
        // zero kept.
        Assert.Equal((solution.Goods, solution.BestSingle?.Outcome.Kept ?? 0, solution.Best.Outcome.Kept), (answer.Goods, answer.BestSingleKept, answer.BestKept));
        Assert.Equal(solution.Best.Belts, answer.BestSet);
        Assert.Equal(solution.Careless, answer.Careless);
        Assert.Equal(solution.ReachesSecondMarker, answer.ReachesSecondMarker);
        // The token is cancelled before the call, and ThrowsAny also accepts exceptions derived
        // from OperationCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => new SimulatedLevelSolver().Solve(level, new CancellationToken(canceled: true)));
    }
}
