/*
 * Checks how the live solver turns a stream of level requests into a published state, with a
 * settle time before a search, cancelling of an outdated one and reuse of an answer. HeldSolver
 * keeps a search waiting until the test releases it, so the order of events is set by the test and
 * not by chance. A test waits on Started before it touches Releases, then awaits live.Running for
 * the search to end. The goods count identifies a search, as key in Releases and as the answer's
 * Goods.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Game.Content.Editor;
using Game.Content.Levels;

namespace Game.Tests.Editor;

public sealed class LiveSolverTests
{
    /// <summary>
    /// Bounds each wait, so a search that never starts fails a test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <summary>Answers with the level's goods count once let go; each search waits for its own release.</summary>
    private sealed class HeldSolver : ILevelSolver
    {
        public ConcurrentDictionary<int, SemaphoreSlim> Releases { get; } = new();

        public ConcurrentQueue<(int Goods, bool Cancelled)> Finished { get; } = new();

        public SemaphoreSlim Started { get; } = new(0);

        public SolverAnswer Solve(LevelFile level, CancellationToken cancel)
        {
            var release = Releases.GetOrAdd(level.Goods.Count, _ => new SemaphoreSlim(0));
            // Signalled only after the semaphore is in Releases, so a test that has seen Started
            // can index it without a missing key.
            Started.Release();
            // The token is not passed here, so a cancelled search stays held until its release.
            release.Wait(Wait);
            Finished.Enqueue((level.Goods.Count, cancel.IsCancellationRequested));
            // A solver that misses the cancel and answers anyway: the live solver must drop it.
            return new SolverAnswer(level.Goods.Count, 1, [], level.Goods.Count, null, level.SecondMarker);
        }
    }

    private static LevelFile WithGoods(int count)
    {
        var goods = Enumerable.Range(0, count).Select(i => new GoodsPlacement(GoodsKind.Vase, new Pose(new Vector3(-0.6f + i * 0.5f, 0f, 0f), Vector3.Zero)));
        return EditDocument.NewLevel("levels/Test.json") with { Goods = [.. goods] };
    }

    [Fact]
    public async Task ACancelledSearchNeverPublishesItsAnswer()
    {
        var solver = new HeldSolver();
        using var live = new LiveSolver(solver) { SettleTime = TimeSpan.Zero };

        live.Request(WithGoods(1), revision: 1);
        Assert.True(await solver.Started.WaitAsync(Wait));
        // Taken before the second request, after which Running refers to the newer search.
        var first = live.Running;
        live.Request(WithGoods(2), revision: 2);

        // The first search answers after it was cancelled: nothing of it shows.
        solver.Releases[1].Release();
        await first;
        Assert.Equal((SolverStatus.Searching, 2, null), (live.State.Status, live.State.Revision, live.State.Answer));

        Assert.True(await solver.Started.WaitAsync(Wait));
        solver.Releases[2].Release();
        await live.Running;
        Assert.Equal((SolverStatus.Answered, 2, 2), (live.State.Status, live.State.Revision, live.State.Answer!.Goods));
        Assert.Contains((1, true), solver.Finished);
    }

    [Fact]
    public async Task AChangeThePlayCannotSeeIsAnsweredAtOnce()
    {
        var solver = new HeldSolver();
        using var live = new LiveSolver(solver) { SettleTime = TimeSpan.Zero };
        var level = WithGoods(2);
        live.Request(level, 1);
        Assert.True(await solver.Started.WaitAsync(Wait));
        solver.Releases[2].Release();
        await live.Running;

        // Light and second marker leave the search result valid: the state is Answered without an
        // await, and the old answer carries the new marker 0.9.
        live.Request(level with { LightPreset = LightPresetKind.GoldenHour, SecondMarker = 0.9f }, 2);
        Assert.Equal((SolverStatus.Answered, 2, 0.9f), (live.State.Status, live.State.Revision, live.State.Answer!.SecondMarker));
        Assert.Single(solver.Finished);
    }

    [Fact]
    public async Task EditsWithinTheSettleTimeStartNoSearch()
    {
        var solver = new HeldSolver();
        using var live = new LiveSolver(solver) { SettleTime = TimeSpan.FromMilliseconds(200) };
        for (var i = 1; i <= 3; i++)
        {
            live.Request(WithGoods(i), i);
        }

        Assert.True(await solver.Started.WaitAsync(Wait));
        solver.Releases[3].Release();
        await live.Running;
        // Requests 1 and 2 were replaced within the 200 ms, so only the third reached the solver.
        Assert.Equal([(3, false)], solver.Finished);
        Assert.Equal(3, live.State.Revision);
    }

    [Fact]
    public async Task ALayoutWithProblemsIsNotSearchedAndAFailureIsShown()
    {
        using var blocked = new LiveSolver(new HeldSolver()) { SettleTime = TimeSpan.Zero };
        // A new level has no goods, which counts as a problem.
        blocked.Request(EditDocument.NewLevel("levels/Empty.json"), 1);
        Assert.Equal(SolverStatus.Blocked, blocked.State.Status);

        using var failing = new LiveSolver(new FailingSolver()) { SettleTime = TimeSpan.Zero };
        failing.Request(WithGoods(1), 1);
        // The await does not throw: the solver's exception ends up in the state as its message.
        await failing.Running;
        Assert.Equal((SolverStatus.Failed, "no way"), (failing.State.Status, failing.State.Failure));
    }

    private sealed class FailingSolver : ILevelSolver
    {
        public SolverAnswer Solve(LevelFile level, CancellationToken cancel) => throw new InvalidOperationException("no way");
    }
}
