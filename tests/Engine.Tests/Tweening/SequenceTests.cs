/*
 * Checks that a sequence plays its tweens, pauses and callbacks at the right times, also when
 * looped or killed. Each test builds a timeline on one label and advances the world by ticks of
 * 1/60 s, then compares the label with the value worked out for that moment. Linear easing is set
 * where a value is read halfway, so that it is simply proportional to time.
 */
using System.Numerics;
using Engine.Tests.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly World _world = new();
    /// <summary>
    /// Initialisers run in order, so the world exists before the label is created.
    /// </summary>
    private readonly Transform _label = new GameObject("label").Transform;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AppendJoinIntervalAndCallbacksKeepTheirTimes()
    {
        List<string> journal = [];
        var opacity = 1f;
        var seq = Tweens.Sequence()
            .Append(_label.DoLocalMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => opacity, v => opacity = v, 0f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("moved"))
            .AppendInterval(0.5f)
            .Append(_label.DoScale(0f, 0.25f));
        seq.OnComplete(() => journal.Add("done"));
        // Append and AppendInterval add up to 1 + 0.5 + 0.25. The joined fade starts with the move
        // and is shorter, so it adds nothing.
        Assert.Equal(1.75f, seq.Duration, 1e-5f);

        _world.Run(15); // 0.25 s: both running together
        Assert.Equal(2.5f, _label.LocalPosition.X, 0.05f);
        Assert.Equal(0.5f, opacity, 0.05f);
        _world.Run(48); // 1.05 s: the callback ran, the pause holds the scale
        Assert.Equal(["moved"], journal);
        Assert.Equal(10f, _label.LocalPosition.X);
        Assert.Equal(Vector3.One, _label.LocalScale);
        _world.Run(30); // 1.55 s: scaling down
        Assert.True(_label.LocalScale.X < 1f);
        // This brings the total to 108 ticks, 1.8 s, just past the end at 1.75 s.
        _world.Run(15);
        Assert.Equal(["moved", "done"], journal);
        Assert.Equal(Vector3.Zero, _label.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void RestartLoopsReplayFromTheStartAndRunCallbacksEachPass()
    {
        var pauses = 0;
        _label.LocalPosition = Vector3.Zero;
        // One pass lasts 1 s, with the callback at 0.5 s. At 1.25 s it has run once; at 2.25 s it
        // has run twice, the third being due at 2.5 s.
        Tweens.Sequence()
            .Append(_label.DoLocalMove(new Vector3(0f, 5f, 0f), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => pauses++)
            .AppendInterval(0.5f)
            .SetLoops(int.MaxValue, LoopType.Restart);
        _world.Run(75); // 1.25 s: a quarter into the second move
        Assert.Equal(2.5f, _label.LocalPosition.Y, 0.05f);
        Assert.Equal(1, pauses);
        _world.Run(60);
        Assert.Equal(2, pauses);
    }

    [Fact]
    public void IncrementalLoopsCarryTheMoveOn()
    {
        Tweens.Sequence()
            .Append(_label.DoLocalMove(new Vector3(0f, 5f, 0f), 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .SetLoops(3, LoopType.Incremental);
        _world.Run(75);
        // The second pass starts from where the first ended: 5 plus half of 5.
        Assert.Equal(7.5f, _label.LocalPosition.Y, 0.05f);
        // At 3.25 s all three passes are over, which makes 3 · 5 = 15.
        _world.RunSeconds(2f);
        Assert.Equal(15f, _label.LocalPosition.Y, 1e-3f);
    }

    [Fact]
    public void YoyoPlaysTheTimelineBackwards()
    {
        Tweens.Sequence()
            .Append(_label.DoLocalMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // At 1.5 s the second pass is halfway back from 4 to 0.
        _world.Run(90);
        Assert.Equal(2f, _label.LocalPosition.X, 0.05f);
        _world.Run(40);
        Assert.Equal(0f, _label.LocalPosition.X, 1e-4f);
    }

    [Fact]
    public void KillWithCompleteRunsEverythingToTheEnd()
    {
        var hidden = false;
        var seq = Tweens.Sequence()
            .Append(_label.DoScale(0f, 1f))
            .AppendCallback(() => hidden = true);
        _world.Run(5);
        // Completing also runs callbacks that the timeline has not reached yet, not just the final
        // values.
        seq.Kill(complete: true);
        Assert.True(hidden);
        Assert.Equal(Vector3.Zero, _label.LocalScale);
    }

    [Fact]
    public void RefusesTweensThatCannotBePartOfATimeline()
    {
        var running = _label.DoScale(2f, 1f);
        // One tick sets the tween playing by itself, after which a sequence may not take it.
        _world.Run(1);
        Assert.Throws<InvalidOperationException>(() => { Tweens.Sequence().Append(running); });
        // This one has not been ticked; it is refused because a tween without an end leaves no
        // time for what follows it.
        var endless = _label.DoLocalMove(Vector3.One, 1f).SetLoops(-1);
        Assert.Throws<InvalidOperationException>(() => { Tweens.Sequence().Append(endless); });
    }

    [Fact]
    public void RunningTweensDoNotAllocate()
    {
        var value = 0f;
        for (var i = 0; i < 20; i++)
        {
            Tweens.To(() => value, v => value = v, 1f, 10f).SetLoops(-1, LoopType.Yoyo);
            _label.DoLocalMove(Vector3.One, 3f).SetLoops(-1, LoopType.Incremental);
        }

        Tweens.Sequence().Append(_label.DoScale(2f, 1f)).AppendInterval(1f).SetLoops(-1);
        // The first ticks may allocate while tweens start and code is compiled, so they run before
        // the count is taken.
        _world.Run(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The sequence's pass lasts 2 s, or 120 ticks, so the measured stretch also covers a loop
        // restart.
        _world.Run(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
