using Audio;
using Core;
using Engine;
using Engine.UI;
using UI.PopupSystem;
using Utils;

namespace UI.Popups;

/// <summary>
/// The pause screen, over whatever screen the state shows: resume, restart the level, the music,
/// effects and vibration switches, and quit. No state owns it: it opens through the popup system
/// (<see cref="GameUI.Open{T}"/>). Game time stands still while it shows. The sound switches are
/// the audio manager's own, kept in the settings store; vibration is the haptics switch.
/// </summary>
public sealed class PausePopup : BasePopup
{
    public SwitchButtonLook musicSwitch = null!;

    public SwitchButtonLook sfxSwitch = null!;

    public SwitchButtonLook vibrationSwitch = null!;

    /// <summary>Nothing to pause while a level loads.</summary>
    public override bool CanOpen => GameManager.Instance.State is not (GameState.None or GameState.Loading);

    /// <summary>Bound to the resume button.</summary>
    public void Resume() => Disable();

    /// <summary>Bound to the restart button: plays the level again from its start, straight into play.</summary>
    public void RestartLevel()
    {
        Resume();
        GameManager.Instance.RetryLevel();
    }

    public void ToggleMusic()
    {
        var audio = AudioManager.Instance;
        audio.TurnMusicActive(!audio.MusicActive);
        Refresh();
    }

    public void ToggleSfx()
    {
        var audio = AudioManager.Instance;
        audio.TurnSfxActive(!audio.SfxActive);
        Refresh();
    }

    public void ToggleVibration()
    {
        VibrationSwitch.Toggle(World);
        Refresh();
    }

    /// <summary>Bound to the quit button: closes the game, saving as any quit does.</summary>
    public void Quit() => World.Quit();

    protected override void OnEnable()
    {
        GameTimer.Instance.SwitchPaused(true);
        Refresh();
    }

    // However the screen goes (resumed, or its level unloaded under it), time runs again.
    protected override void OnDisable()
    {
        if (GameTimer.HasInstance)
        {
            GameTimer.Instance.SwitchPaused(false);
        }
    }

    private void Refresh()
    {
        var audio = AudioManager.Instance;
        musicSwitch.Show(audio.MusicActive);
        sfxSwitch.Show(audio.SfxActive);
        vibrationSwitch.Show(World.Services.Haptics.Enabled);
    }
}
