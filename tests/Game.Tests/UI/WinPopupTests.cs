/*
 * Plays the win popup inside a UiLevel and checks what the player sees at chosen moments and at
 * the end. A test sets the level's result ratio and money, switches the game state to Win, then
 * advances time with RunSeconds or with its own ticks. The results are read from the popup's own
 * fields: markers, fill, texts and buttons. FlyingImages counts the money images in flight, which
 * tells the tests when a burst starts and when the last one is gone.
 */
using Core;
using UI;
using UI.Popups;

namespace Game.Tests.UI;

public sealed class WinPopupTests : IDisposable
{
    private readonly UiLevel _level = new(GameState.Playing);

    public void Dispose() => _level.Dispose();

    // Markers sit at 0.33 and 0.66.
    [Theory]
    [InlineData(1f, 100, true, true, "100%")]
    [InlineData(UiLevel.SecondMarker, 7, true, true, "66%")] // the bar stops exactly on the second marker
    [InlineData(UiLevel.FirstMarker, 7, true, false, "33%")] // ... and exactly on the first
    [InlineData(0.875f, 7, true, true, "88%")] // to the nearest whole
    [InlineData(6f / 9f, 7, true, true, "67%")]
    [InlineData(0.7f, 10, true, true, "70%")]
    [InlineData(0.5f, 7, true, false, "50%")]
    [InlineData(0.2f, 7, false, false, "20%")]
    public void TheBarLightsTheMarkersItReachesAndTheCounterEndsAtTheMoneyTheyCarry(
        float progress, int money, bool firstLit, bool secondLit, string percent)
    {
        // Ratio and money are in place before the state turns to Win, so the popup has this case's
        // values from the start of its sequence.
        _level.World.FindFirst<LevelManager>()!.LevelResultRatio = progress;
        _level.Money.MoneyOnLevel = money;
        _level.Game.State = GameState.Win;
        var win = _level.Popup<WinPopup>();

        _level.RunSeconds(7f);

        Assert.Equal((firstLit, secondLit), (win.firstMarker.Filled, win.secondMarker.Filled));
        Assert.Equal(percent, win.levelProgressPercentText.Value);
        // Compared without a tolerance: the fill has to end on the very ratio that was set, not
        // merely near it.
        Assert.Equal(progress, win.progressFill.FillAmount);
        // The reward depends on the first marker: at 0.2 neither marker is reached and the text
        // ends at 0 although the level holds 7.
        Assert.Equal($"Reward: {(firstLit ? money : 0)}", win.rewardText.Value);
        Assert.True(UiLevel.Shown(win.continueButton));
        Assert.Equal(0, FlyingImages(win));
    }

    [Fact]
    public void TheSequenceRevealsTheBarTheRewardAndThenTheContinueButton()
    {
        _level.World.FindFirst<LevelManager>()!.LevelResultRatio = 1f;
        _level.Money.MoneyOnLevel = 100;
        _level.Game.State = GameState.Win;
        var win = _level.Popup<WinPopup>();
        Assert.False(win.progressUi.ActiveSelf);
        Assert.False(win.continueButton.GameObject.ActiveSelf);

        // Each wait continues from the last one, so the checks fall at the banner time plus 0.1 s,
        // 0.4 s and 0.9 s, and then one full bar fill later. A change to a delay in the popup can
        // move a reveal across one of these points.
        _level.RunSeconds(win.bannerScaleDuration + 0.1f);
        Assert.True(win.progressUi.ActiveSelf);
        Assert.False(win.rewardUi.ActiveSelf);

        _level.RunSeconds(0.3f);
        Assert.True(win.rewardUi.ActiveSelf);
        Assert.False(win.continueButton.GameObject.ActiveSelf);

        // Coins fly from the first marker while the bar is still filling.
        _level.RunSeconds(0.5f);
        Assert.NotEqual(0, FlyingImages(win));
        Assert.False(win.continueButton.GameObject.ActiveSelf);

        _level.RunSeconds(win.progressFillMaxAnimationDuration);
        Assert.True(win.continueButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARewardFormatWithOtherWordsIsLoggedAndTheCounterStaysPut()
    {
        _level.World.FindFirst<LevelManager>()!.LevelResultRatio = 1f;
        _level.Money.MoneyOnLevel = 100;
        var win = _level.Popup<WinPopup>();
        // The format is replaced before the state turns to Win, so the sequence runs with it
        // throughout. The counter then stays at its starting 0 despite the 100 on the level, and
        // the button must still appear.
        win.rewardTextFormat = "You got {0}!";
        _level.Game.State = GameState.Win;

        _level.RunSeconds(7f);

        Assert.Equal("You got 0!", win.rewardText.Value);
        Assert.Contains(_level.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("You got 0!", StringComparison.Ordinal));
        Assert.True(UiLevel.Shown(win.continueButton));
    }

    // Steady rates from 15 to 240 Hz, and uneven runs with hitches up to the engine's step clamp.
    [Theory]
    [InlineData(new[] { 1f / 15f })]
    [InlineData(new[] { 1f / 24f })]
    [InlineData(new[] { 1f / 30f })]
    [InlineData(new[] { 1f / 60f })]
    [InlineData(new[] { 1f / 144f })]
    [InlineData(new[] { 1f / 240f })]
    [InlineData(new[] { 1f / 60f, 0.1f, 1f / 144f, 0.05f, 1f / 30f })]
    [InlineData(new[] { 0.1f, 1f / 240f, 1f / 240f, 0.07f })]
    public void TheCounterEndsAtTheMoneyPaidAtAnyFrameRate(float[] frameTimes)
    {
        _level.World.FindFirst<LevelManager>()!.LevelResultRatio = 1f;
        _level.Money.MoneyOnLevel = 40;
        _level.Game.State = GameState.Win;
        var win = _level.Popup<WinPopup>();

        // Whole passes over the frame times are played until 8 s have gone by, so the run may end
        // a little later. The uneven set of five adds up to about 0.207 s and is played 39 times.
        for (var elapsed = 0f; elapsed < 8f;)
        {
            foreach (var dt in frameTimes)
            {
                _level.World.Tick(dt);
                elapsed += dt;
            }
        }

        Assert.Equal("Reward: 40", win.rewardText.Value);
    }

    // The money image that carries a burst's money reports it 0.97 × 0.8 s after the frame it is
    // first drawn in: never sooner, at most one frame later.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 15f)]
    public void AMoneyImageReportsItsMoneyOnTimeAfterItAppears(float frameTime)
    {
        _level.World.FindFirst<LevelManager>()!.LevelResultRatio = 1f;
        _level.Money.MoneyOnLevel = 100;
        _level.Game.State = GameState.Win;
        var win = _level.Popup<WinPopup>();
        float? appeared = null;
        float? reported = null;
        // Only the first report is kept; later images also report, and would otherwise overwrite
        // the time.
        void Heard(int money) => reported ??= _level.World.Time.Time;
        // The world is this test's own, so the listener goes with it.
        RewardPopupUI.AllIn(_level.World).ReachedDestination.Listen(Heard);
        // The 10 s limit turns a report that does not come into a failed assertion below instead
        // of an endless loop.
        while (reported is null && _level.World.Time.Time < 10f)
        {
            _level.World.Tick(frameTime);
            // Looked at after the tick, so the time noted is that of the first frame in which an
            // image is active.
            if (appeared is null && FlyingImages(win) > 0)
            {
                appeared = _level.World.Time.Time;
            }
        }

        Assert.NotNull(appeared);
        Assert.NotNull(reported);
        // The flight is only checked once per frame, so a report may come up to one frame late: at
        // 15 Hz the range is 0.776 to about 0.843 s. The extra 1e-4 covers float error in the
        // clock.
        Assert.InRange(reported.Value - appeared.Value, 0.97f * 0.8f - 1e-4f, 0.97f * 0.8f + frameTime + 1e-4f);
    }

    /// <summary>
    /// Counts the popup's direct children that are active and carry a RewardPopupUI. Images that
    /// have landed are inactive and do not count, so zero means that nothing is flying.
    /// </summary>
    private static int FlyingImages(WinPopup win)
    {
        var shown = 0;
        for (var i = 0; i < win.Transform.ChildCount; i++)
        {
            var child = win.Transform.GetChild(i);
            shown += child.GameObject.ActiveSelf && child.GetComponent<RewardPopupUI>() is not null ? 1 : 0;
        }

        return shown;
    }
}
