/*
 * Drives one level through grabbing, tying, driving, winning or losing, and on to the next level
 * or a retry. UiLevel supplies the level, the pointer actions and a record of the levels built,
 * while the tests advance time in steps chosen around the popups' own durations. Game state, shown
 * widgets and the list of built levels are checked after each step.
 */
using Core;
using Engine.Haptics;
using UI.Popups;

namespace Game.Tests.UI;

/// <summary>A level that opens in play, driven to its end through the real screens with the mouse.</summary>
public sealed class PlayingLevelTests : IDisposable
{
    private readonly UiLevel _level = new(GameState.Playing);

    public void Dispose() => _level.Dispose();

    private GamePopup Play => _level.Popup<GamePopup>();

    [Fact]
    public void PlayScreenShowsTheBeltLeftAndOffersGoOnlyOnceABeltIsOut()
    {
        Assert.Equal(GameState.Playing, _level.Game.State);
        Assert.True(UiLevel.Shown(Play));
        Assert.Equal(1f, Play.capacityBarFill.FillAmount);
        Assert.False(UiLevel.Shown(Play.goButton));

        _level.GrabBelt();
        Assert.True(_level.Belts.IsDragging);
        // Go stays hidden while the belt is only held; it needs one that is tied.
        Assert.False(UiLevel.Shown(Play.goButton));

        _level.TieHeldBelt();
        _level.RunSeconds(0.3f);
        var left = _level.Player.CurrentBeltCapacity / _level.Player.maxBeltCapacity;
        // The range rules out a full or empty belt, so the bar compared next must really have
        // moved to a value in between.
        Assert.InRange(left, 0.05f, 0.95f);
        Assert.Equal(left, Play.capacityBarFill.FillAmount, 0.001f);
        Assert.True(UiLevel.Shown(Play.goButton));
    }

    [Fact]
    public void GoIsIgnoredWhileABeltSpringsBack()
    {
        _level.GrabBelt();
        _level.TieHeldBelt();
        _level.GrabBelt();
        _level.DropHeldBelt();
        // A dropped belt still counts as dragging until it is back, and go is refused for that
        // time.
        Assert.True(_level.Belts.IsDragging);

        _level.Click(Play.goButton);
        Assert.Equal(GameState.Playing, _level.Game.State);

        // Two seconds are enough for the spring back, after which the same click is taken.
        _level.RunSeconds(2f);
        Assert.False(_level.Belts.IsDragging);
        _level.Click(Play.goButton);
        Assert.Equal(GameState.Driving, _level.Game.State);
    }

    [Fact]
    public void ATiedLoadDrivesCountsDownWinsAndContinuesToTheNextLevel()
    {
        _level.GrabBelt();
        _level.TieHeldBelt();
        _level.LoadGoods(total: 5, kept: 5);
        _level.Click(Play.goButton);
        Assert.Equal(GameState.Driving, _level.Game.State);
        Assert.Contains(HapticPulse.Light, _level.Haptics.Pulses);

        var countdown = _level.Popup<DrivingPopup>().countdownText;
        List<string> shown = [];
        for (var second = 0; second < 5; second++)
        {
            // Reads the label in the middle of each second, at 0.5, 1.5, 2.5, 3.5 and 4.5, well
            // away from the moments when the number changes.
            _level.RunSeconds(0.5f);
            shown.Add(countdown.Value);
            _level.RunSeconds(0.5f);
        }

        Assert.Equal(["5", "4", "3", "2", "1"], shown);
        // The loop ends at exactly 5 seconds; a little more carries the clock over the end of the
        // countdown.
        _level.RunSeconds(0.1f);
        Assert.Equal(GameState.Win, _level.Game.State);

        var win = _level.Popup<WinPopup>();
        Assert.True(UiLevel.Shown(win));
        // The win screen reveals its reward, percentage and markers over time, so they are read
        // once that is over.
        _level.RunSeconds(8f);
        Assert.Equal($"Reward: {_level.Money.MoneyOnLevel}", win.rewardText.Value);
        Assert.True(_level.Money.MoneyOnLevel > 0);
        Assert.Equal("100%", win.levelProgressPercentText.Value);
        Assert.True(win.firstMarker.Filled && win.secondMarker.Filled);

        _level.Click(win.continueButton);
        _level.RunSeconds(1f);
        // The first entry is the level this test opened with, the second the one Continue built.
        Assert.Equal(["Level 1", "Level 2"], _level.BuiltLevels);
        Assert.Equal(GameState.Playing, _level.Game.State);
        Assert.True(UiLevel.Shown(_level.Popup<GamePopup>()));
    }

    [Fact]
    public void RetryOnTheLoseScreenReloadsTheSameLevel()
    {
        _level.Game.State = GameState.Lose;
        var lose = _level.Popup<LosePopup>();
        Assert.True(UiLevel.Shown(lose));
        // The retry button waits for the banner, a delay and the text in turn, so their sum is the
        // moment it starts to appear.
        var hidden = lose.bannerScaleDuration + lose.delayAfterProgressShow + lose.notEnoughGoodsSavedTextScaleDuration;
        _level.RunSeconds(hidden - 0.1f);
        Assert.False(UiLevel.Shown(lose.retryButton));
        // A click 0.1 seconds before the button appears must build no level.
        _level.Pointer.ClickMouse(new System.Numerics.Vector2(540f, 420f));
        _level.Tick();
        Assert.Equal(["Level 1"], _level.BuiltLevels);

        // The first 0.1 completes the wait, then comes the button's own growth, and the last 0.1
        // is a margin.
        _level.RunSeconds(0.1f + lose.retryButtonScaleDuration + 0.1f);
        Assert.True(UiLevel.Shown(lose.notEnoughGoodsSavedText));
        Assert.Equal(0f, lose.progressFill.FillAmount);
        _level.Click(lose.retryButton);
        _level.RunSeconds(1f);

        // The same name twice shows that the level was built again and not just reset to Playing.
        Assert.Equal(["Level 1", "Level 1"], _level.BuiltLevels);
        Assert.Equal(GameState.Playing, _level.Game.State);
    }
}
