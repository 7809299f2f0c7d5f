/*
 * Checks the driving screen's countdown number: how it pops in each second, and how it stops,
 * shakes and vanishes once the truck's whole load is lost. The constructor opens a level in play,
 * loads seven goods and only then switches to Driving, so each test starts at the number 5 and
 * steps time by hand from there.
 */
using Core;
using UI.Popups;

namespace Game.Tests.UI;

public sealed class DrivingPopupTests : IDisposable
{
    private readonly UiLevel _level = new(GameState.Playing);

    public DrivingPopupTests()
    {
        _level.LoadGoods(total: 7, kept: 7);
        _level.Game.State = GameState.Driving;
    }

    public void Dispose() => _level.Dispose();

    private DrivingPopup Driving => _level.Popup<DrivingPopup>();

    [Fact]
    public void EachNumberGrowsFromItsStartScaleToFullInThreeQuartersOfItsSecond()
    {
        var label = Driving.countdownText;
        Assert.Equal("5", label.Value);
        Assert.Equal(Driving.textInitialScale, label.Transform.LocalScale.X, 0.001f);

        _level.RunSeconds(0.76f);
        Assert.Equal(("5", 1f), (label.Value, label.Transform.LocalScale.X));

        // 0.76 + 0.25 = 1.01 seconds, just into the second number, so its scale must have dropped
        // back near the start.
        _level.RunSeconds(0.25f);
        Assert.Equal("4", label.Value);
        Assert.True(label.Transform.LocalScale.X < 0.7f);
    }

    [Fact]
    public void LosingTheWholeLoadStopsTheCountdownAndTheNumberShakesShrinksAndGoes()
    {
        var label = Driving.countdownText;
        _level.RunSeconds(2.5f);
        Assert.Equal("3", label.Value);

        // Losing one of seven leaves the number white; the stop needs a count of zero.
        _level.Items.CurrentCountInTruck = 6;
        _level.Tick();
        Assert.Equal(Engine.Color.White, label.Color);

        _level.Items.CurrentCountInTruck = 0;
        _level.RunSeconds(0.5f * Driving.countdownStoppedAnimationDuration + 0.05f);
        Assert.Equal(Driving.countdownTextStoppedColor.G, label.Color.G, 0.0001f);

        _level.RunSeconds(2f * Driving.countdownStoppedAnimationDuration);
        Assert.Equal("3", label.Value);
        Assert.True(UiLevel.Shown(label));

        // The waits add up to 2.85 durations plus 0.1 seconds; at 2.5 durations the number was
        // still shown.
        _level.RunSeconds(0.35f * Driving.countdownStoppedAnimationDuration + 0.05f);
        Assert.Equal("3", label.Value);
        Assert.False(UiLevel.Shown(label));
    }
}
