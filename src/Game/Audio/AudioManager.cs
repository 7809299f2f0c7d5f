/*
 * Plays music through two child sources that swap roles with each new track, and effects either at
 * a point in the world or through a third child source. Awake builds these sources and then
 * restores the two saved switches, so playback calls depend on it having run. The music switch
 * mutes the music sources, while the effects switch is checked as each named sound is requested. A
 * running crossfade reads musicVolumePercent again at every step, so a volume change reaches it
 * midway.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Settings;
using Utils.Patterns;

namespace Audio;

/// <summary>Two crossfading music players, one effects player, and the music and effects switches.</summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public float musicVolumePercent = 0.6f;
    public float sfxVolumePercent = 1f;

    private const string MusicOnKey = "MusicOn";
    private const string SfxOnKey = "SfxOn";

    private AudioSource? _sfx2DSource;
    private AudioSource[] _musicSources = [];
    private int _activeMusicSourceIndex;
    private SoundLibrary? _library;

    public bool MusicActive { get; private set; }

    public bool SfxActive { get; private set; }

    public void PlayMusic(AudioClip clip, float fadeDuration, bool looped)
    {
        // Flips the index between 0 and 1, so the first track goes to index 1. The flip must come
        // before the crossfade starts, because that routine takes the source at this index as the
        // one to fade in.
        _activeMusicSourceIndex = 1 - _activeMusicSourceIndex;
        var source = _musicSources[_activeMusicSourceIndex];
        source.Clip = clip;
        source.Play();
        source.Loop = looped;
        StartRoutine(AnimateMusicCrossfade(fadeDuration));
    }

    public void StopMusic()
    {
        foreach (var source in _musicSources)
        {
            source.Stop();
        }
    }

    public void PlaySound(string soundName, Vector3 pos) => PlaySound(soundName, pos, 1f);

    public void PlaySound(string soundName, Vector3 pos, float volume)
    {
        // A missing library or an unknown name gives a null clip, and the request then ends in
        // silence.
        if (SfxActive && _library?.GetClipFromName(soundName) is { } clip)
        {
            PlaySound(clip, pos, volume);
        }
    }

    public void PlaySound2D(string soundName) => PlaySound2D(soundName, 1f);

    public void PlaySound2D(string soundName, float volume)
    {
        if (SfxActive && _library?.GetClipFromName(soundName) is { } clip)
        {
            _sfx2DSource!.PlayOneShot(clip, musicVolumePercent * volume);
        }
    }

    public void ChangeVolumePercent(float newVolume) => musicVolumePercent = newVolume;

    public void TurnActive(bool active)
    {
        _sfx2DSource!.Mute = !active;
        foreach (var source in _musicSources)
        {
            source.Mute = !active;
        }

        musicVolumePercent = active ? 1f : 0f;
    }

    public void TurnMusicActive(bool active)
    {
        foreach (var source in _musicSources)
        {
            source.Mute = !active;
        }

        MusicActive = active;
        World.Services.Settings.SetInt(MusicOnKey, active ? 1 : 0);
    }

    public void TurnSfxActive(bool active)
    {
        SfxActive = active;
        World.Services.Settings.SetInt(SfxOnKey, active ? 1 : 0);
    }

    protected override void Awake()
    {
        base.Awake();
        _library = GetComponent<SoundLibrary>();
        _musicSources = new AudioSource[2];
        for (var n = 1; n <= 2; n++)
        {
            var source = World.CreateObject("Music Source " + n, Transform).AddComponent<AudioSource>();
            source.Volume = musicVolumePercent;
            _musicSources[n - 1] = source;
        }

        _sfx2DSource = World.CreateObject("2D Sfx Source", Transform).AddComponent<AudioSource>();
        _sfx2DSource.Volume = sfxVolumePercent;

        var settings = World.Services.Settings;
        MusicActive = ReadSwitch(settings, MusicOnKey);
        SfxActive = ReadSwitch(settings, SfxOnKey);
        // Both calls write the switch back, so a saved 7, read as on, becomes 1 in the store. The
        // music call also sets the mute flag on the sources, so they have to exist by now.
        TurnMusicActive(MusicActive);
        TurnSfxActive(SfxActive);
    }

    private void PlaySound(AudioClip clip, Vector3 pos, float volume) =>
        AudioSource.PlayClipAtPoint(World, clip, pos, musicVolumePercent * 5f * volume);

    private IEnumerator AnimateMusicCrossfade(float duration)
    {
        var percent = 0f;
        var active = _musicSources[_activeMusicSourceIndex];
        var other = _musicSources[1 - _activeMusicSourceIndex];
        do
        {
            // A duration of zero or less finishes in one step instead of dividing by zero. With a
            // duration of 2 and a frame of 0.5, percent grows by 0.25, so at a music volume of 0.6
            // the first step sets 0.15 on the new source and 0.45 on the other.
            percent += duration > 0f ? World.Time.DeltaTime / duration : 1f;
            // The last step can overshoot 1; without the clamp the outgoing volume would turn
            // negative.
            var t = Math.Clamp(percent, 0f, 1f);
            active.Volume = musicVolumePercent * t;
            other.Volume = musicVolumePercent * (1f - t);
            yield return null;
        }
        while (percent < 1f);
    }

    /// <summary>A saved switch, on when never saved; a value other than 0 or 1 is taken as on, with one log line.</summary>
    private bool ReadSwitch(ISettingsStore settings, string key)
    {
        var value = settings.GetInt(key, 1);
        if (value is not (0 or 1))
        {
            World.Services.Log.Info($"Saved \"{key}\" is {value}, neither 0 nor 1; taking 1.");
        }

        return value != 0;
    }
}
