/*
 * Checks single tweens: their values over time, delays, loops, ways of ending, time scale,
 * rotation, shaking and refused settings. Tests start a tween on a box or on a captured local
 * variable, advance the world and compare the result with a value worked out by hand. Run counts
 * ticks of 1/60 s, and TickExactly is used where a value must be met closely. A tween without
 * SetEase uses OutQuad.
 */
using System.Numerics;
using Engine.Tests.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly World _world = new();
    private readonly Transform _box = new GameObject("box").Transform;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void MovesToTheTargetWithTheDefaultEaseAndCompletesOnce()
    {
        var completions = 0;
        var tween = _box.DoMove(new Vector3(10f, 0f, 0f), 1f);
        tween.OnComplete(() => completions++);
        _world.Run(30);
        Assert.Equal(7.5f, _box.Position.X, 0.1f); // OutQuad at one half
        // Ten ticks more than the tween needs, so a second completion would show up in the count.
        _world.Run(40);
        Assert.Equal(10f, _box.Position.X, 1e-4f);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completions);
        Assert.Equal(0, _world.GetSystem<TweenRunner>().ActiveCount);
    }

    [Fact]
    public void DelayHoldsTheStartValueWhichIsReadWhenThePassBegins()
    {
        _box.DoLocalMove(new Vector3(0f, 4f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _world.Run(15);
        // Changed in the middle of the delay. The pass then runs from 2 to 4 and is at 3 halfway;
        // had the start been read at creation, it would be at 2.
        _box.LocalPosition = new Vector3(0f, 2f, 0f);
        _world.Run(15);
        _world.Run(30);
        Assert.Equal(3f, _box.LocalPosition.Y, 0.05f);
    }

    /// <summary>
    /// A pass goes from 0 to 10 in 1 s. At 1.25 s Restart is at 2.5 again, Yoyo is on its way back
    /// at 7.5, and Incremental has added 2.5 to the 10 it reached.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 2.5f)]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.25f, 2.5f)]
    [InlineData(LoopType.Incremental, 1.25f, 12.5f)]
    [InlineData(LoopType.Incremental, 2.5f, 25f)]
    public void LoopsReplayTheirPass(LoopType loopType, float seconds, float expected)
    {
        float value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, loopType);
        TickExactly(seconds);
        Assert.Equal(expected, value, 0.01f);
    }

    /// <summary>
    /// The end value depends on the kind of loop: Yoyo finishes at the start after an even number
    /// of passes and at the target after an odd one, while Incremental adds 10 per pass.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void FiniteLoopsEndOnTheLastPassAndThenComplete(LoopType loopType, int loops, float expected)
    {
        float value = 0f;
        var done = false;
        Tweens.To(() => value, v => value = v, 10f, 0.5f).SetLoops(loops, loopType).OnComplete(() => done = true);
        // Stops 0.05 s short of the end, at 1.45 s for three passes, to show that completion does
        // not come after an earlier pass.
        _world.RunSeconds(0.5f * loops - 0.05f);
        Assert.False(done);
        _world.RunSeconds(0.2f);
        Assert.True(done);
        Assert.Equal(expected, value, 1e-3f);
    }

    [Fact]
    public void KillStopsWhereItStandsOrJumpsToTheEnd()
    {
        var a = 0f;
        var b = 0f;
        var completions = 0;
        var stopped = Tweens.To(() => a, v => a = v, 10f, 1f).OnComplete(() => completions++);
        var finished = Tweens.To(() => b, v => b = v, 10f, 1f).OnComplete(() => completions++);
        _world.Run(30);
        var standing = a;
        stopped.Kill();
        finished.Kill(complete: true);
        _world.Run(60);
        Assert.Equal(standing, a);
        // OutQuad at half time gives about 7.5, so the tween really was under way when it was
        // stopped.
        Assert.InRange(a, 5f, 9f);
        Assert.Equal(10f, b);
        // Only the kill that completes calls OnComplete; the plain one ends silently.
        Assert.Equal(1, completions);
        // Killing a tween that has already ended must do nothing.
        finished.Kill(complete: true);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var other = new GameObject("other").Transform;
        _box.DoMove(Vector3.One, 1f);
        _box.DoScale(2f, 1f);
        other.DoMove(Vector3.One, 1f);
        // The return value counts the tweens stopped: the box's move and scale, but not the other
        // object's move.
        Assert.Equal(2, _box.DoKill(complete: true));
        Assert.Equal(Vector3.One, _box.Position);
        Assert.Equal(new Vector3(2f), _box.LocalScale);
        _world.Run(1);
        Assert.Equal(1, _world.GetSystem<TweenRunner>().ActiveCount);
    }

    [Fact]
    public void StopsQuietlyWhenItsTargetIsDestroyed()
    {
        var updates = 0;
        var completed = false;
        var tween = _box.DoScale(3f, 1f);
        tween.OnUpdate(() => updates++).OnComplete(() => completed = true);
        _world.Run(10);
        _world.Destroy(_box.GameObject);
        _world.Run(1);
        // Read one tick after the destruction, so only updates later than that count as wrong.
        var seen = updates;
        _world.Run(60);
        Assert.Equal(seen, updates);
        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void TimeScaleZeroStandsStillUnlessUnscaled()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUpdate(unscaled: true);
        // Applies to both tweens although it is set after they were created.
        _world.Time.TimeScale = 0f;
        _world.Run(60);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        _world.Time.TimeScale = 2f;
        // At double speed 0.26 s of ticks make 0.52 s of game time, enough for the 0.5 s tween
        // that had stood still.
        _world.RunSeconds(0.26f);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void ZeroDurationLandsOnTheEndValueAtTheFirstUpdate()
    {
        var value = 5f;
        var done = false;
        Tweens.To(() => value, v => value = v, 40f, 0f).OnComplete(() => done = true);
        // Creating the tween must not write the value yet; that is left to the first tick.
        Assert.Equal(5f, value);
        _world.Run(1);
        Assert.Equal(40f, value);
        Assert.True(done);
    }

    /// <summary>
    /// From 10° to 350° the short way is 20° back through zero, so halfway the yaw is 0°. The long
    /// way would pass through 180°.
    /// </summary>
    [Fact]
    public void LocalRotateTakesTheShortWayRound()
    {
        _box.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        _box.DoLocalRotate(new Vector3(0f, 350f, 0f), 1f).SetEase(Ease.Linear);
        TickExactly(0.5f);
        Assert.Equal(0f, Yaw(), 0.2f);
        _world.RunSeconds(0.6f);
        Assert.Equal(-10f, Yaw(), 0.2f);

        // Maps angles above 180° to negative ones, so 350 reads as -10 and values on both sides of
        // zero can be compared.
        float Yaw()
        {
            var y = _box.LocalEulerAngles.Y;
            return y > 180f ? y - 360f : y;
        }
    }

    [Fact]
    public void RotateQuaternionReachesTheTarget()
    {
        var target = Quaternion.CreateFromYawPitchRoll(1f, 0.3f, -0.2f);
        _box.DoRotateQuaternion(target, 0.5f);
        _world.RunSeconds(0.6f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(target, _box.Rotation)) > 0.9999f);
    }

    [Fact]
    public void ShakeAndPunchMoveAboutAndReturnHome()
    {
        var home = new Vector3(100f, 200f, 0f);
        _box.LocalPosition = home;
        var maxOffset = 0f;
        var shake = _box.DoShakePosition(1f, new Vector3(70f, 70f, 0f), vibrato: 8);
        shake.OnUpdate(() => maxOffset = MathF.Max(maxOffset, Vector3.Distance(_box.LocalPosition, home)));
        _box.DoPunchScale(new Vector3(0.5f), 0.5f);
        // A third of a second in, the 0.5 s punch is still under way, so the scale must differ
        // from one.
        _world.Run(20);
        Assert.NotEqual(Vector3.One, _box.LocalScale);
        _world.RunSeconds(1.1f);
        // The upper bound limits the length of the whole offset. Two independent axes of 70 could
        // reach about 99.
        Assert.InRange(maxOffset, 10f, 70.01f);
        Assert.Equal(0f, _box.LocalPosition.Z, 1e-4f);
        // Compared without tolerance: the shake must put back the exact start position, not one
        // close to it.
        Assert.Equal(home, _box.LocalPosition);
        Assert.Equal(Vector3.One, _box.LocalScale);
    }

    [Fact]
    public void BadSettingsAreRefusedWithTheirName()
    {
        var value = 0f;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => { Tweens.To(() => value, v => value = v, 1f, -1f); });
        Assert.Equal("duration", e.ParamName);
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f);
        // -1 means endless and is accepted elsewhere, so -2 is the first value refused.
        Assert.Equal("loops", Assert.Throws<ArgumentOutOfRangeException>(() => { tween.SetLoops(-2); }).ParamName);
        Assert.Equal("seconds", Assert.Throws<ArgumentOutOfRangeException>(() => { tween.SetDelay(float.NaN); }).ParamName);
    }

    /// <summary>Ticks so that exactly <paramref name="seconds"/> of game time pass.</summary>
    private void TickExactly(float seconds)
    {
        // The cast rounds down. If rounding makes the quotient fall just below a whole number, the
        // missing step ends up in the rest.
        var whole = (int)(seconds / TestWorld.Step);
        _world.Run(whole);
        var rest = seconds - whole * TestWorld.Step;
        // A smaller rest is only floating-point noise and gets no tick of its own.
        if (rest > 1e-6f)
        {
            _world.Tick(rest);
        }
    }
}
