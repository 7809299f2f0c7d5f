/*
 * Checks the solver from its parts up to the whole on one small level with a safe and two
 * paintings. BeltCandidates lists the distinct belts, using a probe simulation, BeltSets ranks
 * combinations of them within pool and capacity, and LevelSolver runs the complete search. Held
 * goods are bit masks in the order of the level's goods, so bit 0 is the safe.
 */
using Game.Content.Levels;
using Game.Content.Simulation;
using Game.Content.Solving;

namespace Game.Tests.Content.Solving;

public sealed class SolverTests
{
    [Fact]
    public void TheClassesOfABeltFollowTheFootprintEdgesAndTheSearchTakesTwoBeltsOnOneRow()
    {
        var level = SolverLevels.TwoBeltsOnOneRow();
        var plan = new LoadPlan(level);
        using var probe = new LevelSimulation(level, plan);

        var candidates = BeltCandidates.Of(level, plan, probe);
        var best = BeltSets.Ranked(candidates, level.Belts.PoolSize, probe.CapacityLeft)[0];

        // Safe with the front painting, the safe alone, the safe with the back painting: nearest the cab first.
        Assert.Equal([0b011UL, 0b001UL, 0b101UL], candidates.Select(c => c.Held));
        Assert.All(candidates, c => Assert.InRange(c.Cost, 30f, 33f));
        // The two outer belts together hold everything, 0b011 | 0b101 = 0b111, and at 30 to 33
        // each they fit the level's capacity of 100.
        Assert.Equal((0b111UL, 2), (best.Held, best.Belts.Length));
    }

    [Fact]
    public void ASetIsOnlyAsLargeAsThePoolAndTheBudgetAllow()
    {
        var level = SolverLevels.TwoBeltsOnOneRow();
        var plan = new LoadPlan(level);
        using var probe = new LevelSimulation(level, plan);
        var candidates = BeltCandidates.Of(level, plan, probe);

        // Any two belts cost at least 60, so a capacity of 50 limits the set to one belt just as a
        // pool of 1 does, and one belt holds two goods at most. A capacity of 10 pays for none.
        Assert.Equal(2, BeltSets.Ranked(candidates, pool: 1, capacity: 100f)[0].HeldCount);
        Assert.Equal(2, BeltSets.Ranked(candidates, pool: 2, capacity: 50f)[0].HeldCount);
        Assert.Empty(BeltSets.Ranked(candidates, pool: 2, capacity: 10f));
    }

    [Fact]
    public void SolvingGivesTheSameAnswerEveryRunWhateverTheThreads()
    {
        var level = SolverLevels.TwoBeltsOnOneRow();
        var options = new SolveOptions { CarelessSets = 12 };

        var first = LevelSolver.Solve(level, options, CancellationToken.None);
        var again = LevelSolver.Solve(level, options with { Threads = 1 }, CancellationToken.None);

        // Seconds is elapsed time and differs between runs, so it is zeroed on both sides before
        // comparing.
        Assert.Equal(first with { Seconds = 0 }, again with { Seconds = 0 }, new SolutionComparer());
        Assert.Equal(3, first.Goods);
        Assert.InRange(first.BestSingle!.Outcome.Kept, 0, 2);
        Assert.InRange(first.Careless, 0f, 1f);
    }

    [Fact]
    public void ACancelledSolveStops()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => LevelSolver.Solve(SolverLevels.TwoBeltsOnOneRow(), new SolveOptions(), cancel.Token));
    }

    /// <summary>Solutions are equal when everything but their lists is equal and their lists hold the same belts.</summary>
    private sealed class SolutionComparer : IEqualityComparer<LevelSolution>
    {
        /// <summary>
        /// Record equality would compare the belt lists by reference. The first comparison
        /// therefore neutralises BestSingle and Best on both sides, and their outcomes and belts
        /// are then compared by content, with a missing BestSingle read as no belts.
        /// </summary>
        public bool Equals(LevelSolution? x, LevelSolution? y) =>
            x is not null && y is not null
            && (x with { BestSingle = null, Best = y.Best }) == (y with { BestSingle = null })
            && x.Best.Outcome == y.Best.Outcome && x.Best.Belts.SequenceEqual(y.Best.Belts)
            && x.BestSingle?.Outcome == y.BestSingle?.Outcome && (x.BestSingle?.Belts ?? []).SequenceEqual(y.BestSingle?.Belts ?? []);

        /// <summary>
        /// Equal solutions have equal Goods, so this coarse hash stays consistent with Equals.
        /// </summary>
        public int GetHashCode(LevelSolution obj) => obj.Goods;
    }
}
