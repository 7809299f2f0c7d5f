/*
 * Listens for two game states and hands the matching track to AudioManager, looped and with a fade
 * of 1.
 */
using Core;
using Engine;
using Engine.Audio;
using Utils.Patterns;

namespace Audio;

/// <summary>Plays the menu track on the start screen and the game track when play begins.</summary>
public sealed class MusicManager : Singleton<MusicManager>
{
    public bool musicOn = true;
    public AudioClip? menuTrack;
    public AudioClip? gameTrack;

    protected override void OnEnable()
    {
        var states = GameManager.Instance.StateChanged;
        states.ListenFor(this, GameState.Start, PlayMenuTrack);
        states.ListenFor(this, GameState.Playing, PlayGameTrack);
    }

    private void PlayMenuTrack() => Play(menuTrack);

    private void PlayGameTrack() => Play(gameTrack);

    private void Play(AudioClip? track)
    {
        // With no track set, whatever is already playing carries on, because the return comes
        // before the stop.
        if (!musicOn || track is null)
        {
            return;
        }

        // Stopping both sources first cuts the old track at once, so only the new one is heard,
        // fading in.
        AudioManager.Instance.StopMusic();
        AudioManager.Instance.PlayMusic(track, 1f, true);
    }
}
