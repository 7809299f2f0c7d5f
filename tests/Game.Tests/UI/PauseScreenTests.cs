/*
 * Plays a real level through GameHarness and checks what the pause screen does to time, a held
 * belt, the saved switches and a reload. The test runner makes a new instance for each test, so
 * the constructor brings a fresh game to play and Dispose ends it. Scripted input is seen only
 * when frames run, so a press is followed by a run. A reload replaces the level's objects, so
 * tests that reload look the popup up again instead of using the field.
 */
using Audio;
using Core;
using Engine;
using Engine.Settings;
using Engine.UI;
using Game.Tests.Support;
using UI.Popups;

namespace Game.Tests.UI;

/// <summary>The pause screen in the real game, through the scripted pointer and the back key.</summary>
public sealed class PauseScreenTests : IDisposable
{
    /// <summary>
    /// The default level with its own temp settings folder, so switches changed in one test don't
    /// reach another.
    /// </summary>
    private readonly GameHarness _game = new();
    private readonly PausePopup _pause;

    public PauseScreenTests()
    {
        _game.RunUntilState(GameState.Playing, 3f);
        // The popup is inactive during play, so the search has to include inactive objects.
        _pause = _game.Find<PausePopup>(includeInactive: true);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheBackKeyPausesTheGameUntilItIsPressedAgainAndPlayTakesNoInputMeanwhile()
    {
        var play = _game.Find<GamePopup>();
        _game.Pointer.PressBack();
        _game.Run(1);

        Assert.True(_pause.IsOpen);
        Assert.Equal(0f, _game.World.Time.TimeScale);
        Assert.True(play.GameObject.ActiveInHierarchy); // the state's screen stays under it

        // Time stands still: a drag from the spawn bar grabs nothing, the state holds.
        var spawn = _game.Find<SpawnFrame>().Transform.Position;
        // Frames still tick while the time scale is 0: this drag runs 2 + 20 + 2 = 24 of them, so
        // the pointer is seen and must be ignored.
        _game.Drag(spawn, _game.Find<AttachmentFrame>().Transform.Position, frames: 10, settle: 10);
        Assert.Equal(0, _game.Find<BeltController>().BeltsAttachedCount);
        Assert.Equal(GameState.Playing, _game.State);

        _game.Pointer.PressBack();
        _game.Run(1);
        Assert.False(_pause.IsOpen);
        Assert.Equal(1f, _game.World.Time.TimeScale);
    }

    [Fact]
    public void PausingWithABeltInTheHandLetsItGoSoGoIsTakenAfterResume()
    {
        var controller = _game.Find<BeltController>();
        _game.Pointer.PressMouse(_game.ScreenPoint(_game.Find<SpawnFrame>().Transform.Position));
        _game.Run(5);
        Assert.True(controller.IsDragging);

        _game.Pointer.PressBack();
        _game.Run(2);
        // The pointer is still held down here, so it is the pause that drops the belt, not a
        // release.
        Assert.False(controller.MovingBelt); // let go: it springs back once time runs again

        _game.Pointer.ReleaseMouse();
        _game.Pointer.PressBack();
        // One second of frames for the belt to spring back before Go.
        _game.Run(60);
        // PressGo throws unless the state becomes Driving, so this call is the check.
        _game.PressGo();
    }

    [Fact]
    public void ThePauseButtonInPlayOpensItAndResumeClosesIt()
    {
        _game.Press(ButtonOf(_game.Find<GamePopup>().Transform, "PauseButton"));
        Assert.True(_pause.IsOpen);

        _game.Press(ButtonOf(_pause.Transform, "ResumeButton"));
        Assert.False(_pause.IsOpen);
        Assert.Equal(1f, _game.World.Time.TimeScale);
    }

    [Fact]
    public void LosingFocusPausesAndQuitEndsTheRun()
    {
        // Focus is lost and regained before the next frame; the screen must still be open
        // afterwards.
        _game.World.Pause(true);
        _game.World.Pause(false);
        _game.Run(1);
        Assert.True(_pause.IsOpen);

        _game.Press(ButtonOf(_pause.Transform, "QuitButton"));
        Assert.True(_game.World.QuitRequested);
    }

    [Fact]
    public void EachSwitchShowsItsStateByLabelAndColourAndEverySwitchOutlivesTheRun()
    {
        _game.Pointer.PressBack();
        _game.Run(1);
        var audio = AudioManager.Instance;
        // The order matches the expected label lists below.
        var switches = new[] { _pause.musicSwitch, _pause.sfxSwitch, _pause.vibrationSwitch };
        // Taken while music is still on, and used as the "on" colour for all three switches.
        var onFace = _pause.musicSwitch.face.Color;

        _game.Press(ButtonOf(_pause.Transform, "MusicButton"));
        _game.Press(ButtonOf(_pause.Transform, "SoundButton"));
        _game.Press(ButtonOf(_pause.Transform, "VibrationButton"));

        Assert.Equal((false, false, false), (audio.MusicActive, audio.SfxActive, _game.World.Services.Haptics.Enabled));
        Assert.Equal(["MUSIC: OFF", "SOUND: OFF", "SCREEN SHAKE: OFF"], switches.Select(s => s.label.Value));
        Assert.All(switches, s => Assert.NotEqual(onFace, s.face.Color));

        _game.Press(ButtonOf(_pause.Transform, "MusicButton"));
        Assert.True(audio.MusicActive);
        Assert.Equal(("MUSIC: ON", onFace), (_pause.musicSwitch.label.Value, _pause.musicSwitch.face.Color));
        // Back to off, so that all three are off when the run ends.
        _game.Press(ButtonOf(_pause.Transform, "MusicButton"));
        _game.World.Quit();

        // The next run of the game starts with all three off, and the screen says so.
        var folder = Path.GetDirectoryName(_game.Settings.FilePath)!;
        // A harness given a folder doesn't delete it, so the first one still removes it at the end
        // of the test.
        using var next = new GameHarness(dataFolder: folder);
        next.RunUntilState(GameState.Playing, 3f);
        // The instance is read anew, because the local variable above came from the first run.
        Assert.Equal((false, false, false), (AudioManager.Instance.MusicActive, AudioManager.Instance.SfxActive, next.World.Services.Haptics.Enabled));
        next.Pointer.PressBack();
        next.Run(1);
        var pause = next.Find<PausePopup>();
        Assert.Equal(["MUSIC: OFF", "SOUND: OFF", "SCREEN SHAKE: OFF"], new[] { pause.musicSwitch, pause.sfxSwitch, pause.vibrationSwitch }.Select(s => s.label.Value));
    }

    [Fact]
    public void RestartPlaysTheLevelAgainWithTimeRunning()
    {
        // This throws if no belt gets tied, so the count of 0 after the reload shows a fresh
        // level.
        _game.TieBeltAcross(0f);
        _game.Pointer.PressBack();
        _game.Run(1);

        _game.Press(ButtonOf(_pause.Transform, "RestartButton"));
        // Play still holds until the reload begins; waiting for Playing alone could return at once
        // in the old level.
        _game.RunUntil(() => _game.State == GameState.Loading, 1f, "the reload");
        _game.RunUntilState(GameState.Playing, 3f);

        Assert.Equal(1f, _game.World.Time.TimeScale);
        Assert.Equal(0, _game.Find<BeltController>().BeltsAttachedCount);
        Assert.False(_game.Find<PausePopup>(includeInactive: true).IsOpen);
    }

    [Fact]
    public void ALevelUnloadedUnderThePauseScreenLeavesTimeRunningAndALoadCannotBePaused()
    {
        _game.Pointer.PressBack();
        _game.Run(1);
        // Called directly, so the level unloads with the pause screen still open.
        GameManager.Instance.Restart();
        _game.RunUntil(() => _game.State == GameState.Loading, 1f, "the reload");
        _game.Pointer.PressBack();
        _game.Run(1);
        // The back key and a loss of focus are both tried during the load; neither may leave the
        // next level paused.
        _game.World.Pause(true);

        _game.RunUntilState(GameState.Playing, 3f);
        Assert.Equal(1f, _game.World.Time.TimeScale);
        Assert.False(_game.Find<PausePopup>(includeInactive: true).IsOpen);
    }

    /// <summary>
    /// A missing child and a child without a Button end in the same exception.
    /// </summary>
    private static Button ButtonOf(Transform popup, string name) =>
        popup.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"{popup.GameObject.Name} has no {name}.");
}
