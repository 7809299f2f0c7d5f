/*
 * Plays tweens to their end or stops them, starts others and checks that a reused object carries
 * nothing over: not its handle, setter, callbacks or place in a sequence. Tweens advance as a test
 * steps the world, so a play of 0.1 s is over after RunSeconds(0.2f).
 */
using System.Numerics;
using Engine.Tests.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Ended tweens are reused: what a caller holds after the end must never reach the next play.</summary>
public sealed class TweenReuseTests : IDisposable
{
    /// <summary>
    /// Declared before _box because field initialisers run in textual order and the game object is
    /// made with the world in place.
    /// </summary>
    private readonly World _world = new();
    private readonly Transform _box = new GameObject("box").Transform;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AHandleKeptAfterItsPlayEndedNeitherSeesNorStopsTheNextPlay()
    {
        var first = 0f;
        var second = 0f;
        var ended = Tweens.To(() => first, v => first = v, 1f, 0.1f);
        // Taken while the first play runs, so it stands for that play and not for the object.
        var handle = ended.Handle;
        _world.RunSeconds(0.2f);
        Assert.False(handle.IsRunning);

        var next = Tweens.To(() => second, v => second = v, 10f, 1f).SetEase(Ease.Linear);
        Assert.Same(ended, next); // the fixture only shows something when the object is reused
        handle.Stop();
        Assert.False(handle.IsRunning);
        Assert.Equal(0f, second);
        Assert.True(next.Handle.IsRunning);
        _world.RunSeconds(0.5f);
        // Linear, so half of the 1 s play gives about 5 of 10; a stopped tween would still be at
        // 0.
        Assert.InRange(second, 4f, 6f);
        _world.RunSeconds(0.6f);
        Assert.Equal(10f, second);
        Assert.Equal(1f, first);
    }

    [Fact]
    public void AKeptTweenIsNeverReusedAndRestartsAfterItsEnd()
    {
        var value = 0f;
        var kept = Tweens.To(() => value, v => value = v, 1f, 0.1f).Keep();
        var handle = kept.Handle;
        _world.RunSeconds(0.2f);
        Assert.False(kept.IsActive);

        var others = new[] { 0f, 0f, 0f };
        for (var i = 0; i < others.Length; i++)
        {
            // A copy for each pass: the lambdas also run after the loop, when the shared i would
            // be 3 and out of range.
            var index = i;
            Assert.NotSame(kept, Tweens.To(() => others[index], v => others[index] = v, 5f, 0.1f));
        }

        kept.Restart(3f);
        Assert.False(handle.IsRunning); // a restart is a new play
        Assert.True(kept.Handle.IsRunning);
        _world.RunSeconds(0.2f);
        Assert.Equal(3f, value);
        Assert.All(others, v => Assert.Equal(5f, v));
    }

    [Fact]
    public void OnlyAKeptTweenCanBeRestarted()
    {
        var tween = _box.DoMove(Vector3.One, 0.1f);
        // The world has not been stepped, so the refusal does not depend on the tween having
        // ended.
        Assert.Throws<InvalidOperationException>(() => tween.Restart(Vector3.Zero));
    }

    [Fact]
    public void AKilledTweensCallbacksNeverRunAgainEvenWhenItsObjectPlaysOn()
    {
        var updates = 0;
        var completions = 0;
        var killed = _box.DoScale(2f, 1f).OnUpdate(() => updates++).OnComplete(() => completions++);
        _world.Run(3);
        var seen = updates;
        killed.Handle.Stop();
        _world.Run(1);

        var reused = _box.DoScale(3f, 0.1f);
        Assert.Same(killed, reused);
        _world.RunSeconds(0.3f);
        Assert.Equal(new Vector3(3f), _box.LocalScale);
        Assert.Equal(seen, updates);
        // Neither the stop nor the end of the second play on the same object may count as the
        // first play completing.
        Assert.Equal(0, completions);
    }

    [Fact]
    public void TheTweensOfAnEndedSequenceComeBackAsFreeTweens()
    {
        var other = new GameObject("other").Transform;
        var callbacks = 0;
        Tweens.Sequence()
            .Append(_box.DoMove(Vector3.One, 0.1f))
            .AppendCallback(() => callbacks++);
        _world.RunSeconds(0.3f);
        Assert.Equal(1, callbacks);

        // Were a reused child still in its old sequence, it would wait for that sequence for ever.
        other.DoMove(new Vector3(4f, 0f, 0f), 0.1f);
        // A second sequence gives leftover steps a chance to show: had it kept the old callback,
        // callbacks would reach 2.
        Tweens.Sequence().AppendInterval(0.05f);
        _world.RunSeconds(0.3f);
        Assert.Equal(new Vector3(4f, 0f, 0f), other.Position);
        Assert.Equal(Vector3.One, _box.Position);
        Assert.Equal(1, callbacks);
        Assert.Equal(0, _world.GetSystem<TweenRunner>().ActiveCount);
    }
}
