/*
 * Plays the first tutorial screen in a UiLevel opened in the FirstLevelTutorial state, with a
 * scripted mouse and simulated time. One test covers which touches may start play, the other
 * follows the finger animation phase by phase. Waiting times are taken from the components' own
 * fields, so they follow when those durations change.
 */
using System.Numerics;
using Core;
using Engine.Haptics;
using UI;
using UI.Popups;

namespace Game.Tests.UI;

public sealed class TutorialPopupTests : IDisposable
{
    private static readonly Vector2 Middle = new(540f, 960f);
    private readonly UiLevel _level = new(GameState.FirstLevelTutorial);

    public void Dispose() => _level.Dispose();

    private FirstTutorialPopup Tutorial => _level.Popup<FirstTutorialPopup>();

    [Fact]
    public void ATouchBeforeTheMinimumTimeIsIgnoredAndTheFirstOneAfterStartsPlayWithOneLightPulse()
    {
        Assert.True(UiLevel.Shown(Tutorial));
        // The later half second carries the clock from a quarter second short of the minimum to
        // beyond it, with the button held down throughout.
        _level.RunSeconds(Tutorial.minTimeToStart - 0.25f);
        _level.Pointer.ClickMouse(Middle);
        _level.Tick();
        Assert.Equal(GameState.FirstLevelTutorial, _level.Game.State);

        // A press held from before the minimum time does not count once it has passed.
        _level.Pointer.PressMouse(Middle);
        _level.RunSeconds(0.5f);
        Assert.Equal(GameState.FirstLevelTutorial, _level.Game.State);
        _level.Pointer.ReleaseMouse();
        _level.Tick();
        // Cleared so that the final check counts only the pulse of the touch that starts play.
        _level.Haptics.Clear();

        _level.Pointer.ClickMouse(Middle);
        _level.Tick();
        Assert.Equal(GameState.Playing, _level.Game.State);
        Assert.Equal([HapticPulse.Light], _level.Haptics.Pulses);
    }

    [Fact]
    public void TheFingerPressesDragsAcrossLiftsAndJumpsBack()
    {
        var finger = Tutorial.GetComponentInChildren<TutorialFinger>()!;
        var start = finger.Transform.LocalPosition;
        Assert.True(finger.Transform.LocalScale.X > 1f);

        // The three waits follow one cycle: shrink to scale 1, drag to the end position, then lift
        // and return to the start.
        _level.RunSeconds(finger.normalizeDuration + 0.02f);
        Assert.Equal(1f, finger.Transform.LocalScale.X, 0.01f);

        _level.RunSeconds(finger.moveDuration);
        Assert.Equal(finger.endLocalPosition.X, finger.Transform.LocalPosition.X, 1f);

        _level.RunSeconds(finger.normalizeDuration + 0.02f);
        Assert.Equal(start.X, finger.Transform.LocalPosition.X, 1f);
    }
}
