/*
 * Picks the music from the game state: the menu track for Start, the game track for Playing, while
 * other states leave the current music alone.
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

    [NotCloned] private readonly GameStateSubscription _stateSubscription;

    public MusicManager() => _stateSubscription = new GameStateSubscription(this, OnStateChanged);

    protected override void OnEnable() => _stateSubscription.Hear();

    private void OnStateChanged(GameState state)
    {
        if (!musicOn || state is not (GameState.Start or GameState.Playing))
        {
            return;
        }

        if ((state == GameState.Playing ? gameTrack : menuTrack) is not { } track)
        {
            return;
        }

        // Comes after the missing-track check, so a state without a track doesn't silence the
        // music; the old track cuts off and the new one fades in.
        AudioManager.Instance.StopMusic();
        AudioManager.Instance.PlayMusic(track, 1f, true);
    }
}
