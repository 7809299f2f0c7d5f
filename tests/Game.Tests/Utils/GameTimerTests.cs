/*
 * Checks how GameTimer steps, pauses and slows the world's time scale. The constructor fetches the
 * shared instance after the TestGame exists and sets its range to 1 to 3. The tests then read the
 * scale back from the world, not from the timer.
 */
using Game.Tests.Support;
using Utils;

namespace Game.Tests.Utils;

public sealed class GameTimerTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly GameTimer _timer;

    public GameTimerTests()
    {
        _timer = GameTimer.Instance;
        _timer.minTimeScale = 1;
        _timer.maxTimeScale = 3;
    }

    private float Scale => _game.World.Time.TimeScale;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void SteppedSpeedIsClampedToItsRangeAndSetEvenWhilePaused()
    {
        _timer.ChangeTimeScale(1);
        Assert.Equal(2f, Scale);
        _timer.ChangeTimeScale(1);
        _timer.ChangeTimeScale(1);
        _timer.ChangeTimeScale(1);
        Assert.Equal(3f, Scale);

        _timer.SwitchPaused(true);
        Assert.Equal(0f, Scale);
        // Stepping while paused starts from 0, so -5 is raised to the minimum of 1, yet the timer
        // still counts as paused.
        _timer.ChangeTimeScale(-5);
        Assert.Equal(1f, Scale);
        Assert.True(_timer.Paused);
    }

    [Fact]
    public void SlowMotionMultipliesAndDividesAndUnpausingDropsItsFactor()
    {
        _timer.SwitchSlowMotion();
        Assert.Equal(0.3f, Scale, 1e-6f);
        _timer.SwitchSlowMotion();
        Assert.Equal(1f, Scale, 1e-6f);

        _timer.SwitchSlowMotion();
        _timer.SwitchPaused(true);
        _timer.SwitchPaused(false);
        Assert.Equal(1f, Scale);
        Assert.True(_timer.SlowMotionActive);

        _timer.SwitchSlowMotion();
        Assert.False(_timer.SlowMotionActive);
        // Unpausing had set the scale to 1 while slow motion stayed on, so switching it off
        // divides 1 by 0.3, about 3.33, which is beyond the maximum of 3.
        Assert.Equal(1f / 0.3f, Scale, 1e-5f);
    }
}
