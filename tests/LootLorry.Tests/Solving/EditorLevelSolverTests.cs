/*
 * Solves the fixture level from its file with LevelSolver and from memory with EditorLevelSolver
 * and requires equal answers, then checks that an already cancelled token makes the solve throw.
 */
using Game.Content.Levels;
using LootLorry.Solving;

namespace LootLorry.Tests.Solving;

public sealed class EditorLevelSolverTests
{
    [Fact]
    public void ALevelInMemoryIsSolvedAsItsFileIsAndACancelStopsTheSearch()
    {
        using var fixture = new SolverFixture();
        var level = LevelFileReader.Read(Path.Combine(fixture.Folder, SolverFixture.Level + ".json"));
        var fromFile = new LevelSolver(new PlacementPlayer(fixture.Folder)).Solve(SolverFixture.Level);

        var answer = new EditorLevelSolver().Solve(level, CancellationToken.None);

        Assert.Equal((fromFile.Goods, fromFile.BestOneBeltKept, fromFile.BestOutcome.Kept), (answer.Goods, answer.BestSingleKept, answer.BestKept));
        Assert.Equal(fromFile.Best, answer.BestSet);
        // With three goods and the fixture's second marker at 0.6, keeping two gives 0.667 and
        // reaches it, while keeping one gives 0.333 and does not.
        Assert.Equal(fromFile.BestOutcome.Kept / 3f >= 0.6f, answer.ReachesSecondMarker);

        Assert.ThrowsAny<OperationCanceledException>(() => new EditorLevelSolver().Solve(level, new CancellationToken(canceled: true)));
    }
}
