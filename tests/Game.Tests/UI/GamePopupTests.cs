/*
 * Pins down three timed effects of the play screen: the out-of-belt message with its fade and
 * pause, the capacity bar's glide to a new value, and the pulse of the go button. Each test works
 * on a fresh level opened in play, pokes the popup or the player's capacity directly, then
 * advances time and reads the widgets.
 */
using Core;
using UI.Popups;

namespace Game.Tests.UI;

/// <summary>The play screen's own timing, driven by the belt controller's events.</summary>
public sealed class GamePopupTests : IDisposable
{
    private readonly UiLevel _level = new(GameState.Playing);

    public void Dispose() => _level.Dispose();

    private GamePopup Play => _level.Popup<GamePopup>();

    [Fact]
    public void TheMessageShowsAtTheFirstShortageIgnoresMoreAndReturnsOnlyAfterItsPause()
    {
        var text = Play.supplyRanOutText;
        Assert.False(UiLevel.Shown(text));

        Play.TryShowSupplyRanOutText();
        Assert.True(UiLevel.Shown(text));
        Assert.Equal(1f, text.Color.A);

        _level.RunSeconds(0.1f);
        var fading = text.Color.A;
        Play.TryShowSupplyRanOutText();
        // A repeated call must not restart the fade, which would put alpha back to 1.
        Assert.True(text.Color.A <= fading);

        _level.RunSeconds(Play.supplyRanOutShowDuration);
        Assert.False(UiLevel.Shown(text));

        // Still inside the pause after it has gone.
        Play.TryShowSupplyRanOutText();
        Assert.False(UiLevel.Shown(text));

        _level.RunSeconds(Play.minDelayBeforeShowingText);
        Play.TryShowSupplyRanOutText();
        Assert.True(UiLevel.Shown(text));
        Assert.Equal(1f, text.Color.A);
    }

    [Fact]
    public void ANewCapacityTakesTheBarOnFromWhereItStandsWithoutAJump()
    {
        var bar = Play.capacityBarFill;
        _level.Player.CurrentBeltCapacity = 0f;
        _level.Tick(3);
        // Three frames after the capacity falls to zero the bar is still on its way, so the next
        // change interrupts a running animation.
        var midway = bar.FillAmount;
        Assert.InRange(midway, 0.01f, 0.99f);

        _level.Player.CurrentBeltCapacity = _level.Player.maxBeltCapacity * 0.5f;
        _level.Tick();
        // One frame later the bar must lie between where it stood and the new target of 0.5; a
        // restart from full or empty would fall outside.
        Assert.InRange(bar.FillAmount, Math.Min(midway, 0.5f) - 0.001f, Math.Max(midway, 0.5f) + 0.001f);

        _level.RunSeconds(Play.capacityBarFillUpdateDuration);
        Assert.Equal(0.5f, bar.FillAmount, 0.0001f);
    }

    [Fact]
    public void TheGoButtonPulsesFromTheFirstTiedBeltOnly()
    {
        var go = Play.goButton.Transform;
        _level.GrabBelt();
        _level.RunSeconds(0.3f);
        // Holding a belt is not enough; the scale moves only after the tie below.
        Assert.Equal(1f, go.LocalScale.X);

        _level.TieHeldBelt();
        _level.RunSeconds(0.2f);
        Assert.True(go.LocalScale.X > 1f);
        Assert.True(Play.textScale.Transform.LocalScale.X > 1f);
    }
}
