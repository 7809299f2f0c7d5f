/*
 * Brings raylib's sounds into line with a list of voices on each Update, by comparing every voice
 * with the Playback recorded for it. SoundOf converts a clip to 16-bit samples on first use and
 * keeps the sound; each Playback owns an alias that shares that sound's sample data. Release drops
 * one voice's alias, while Dispose frees everything.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays the world's voices on raylib's audio device. Each clip is uploaded once; every voice plays
/// through its own alias of that sound, so one clip can sound several times at once.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioVoice, Playback> _playbacks = new(ReferenceEqualityComparer.Instance);

    public void Update(IReadOnlyList<AudioVoice> voices)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Clip is not { } clip)
            {
                continue;
            }

            // A new alias is needed when the voice has no record, was started again or changed
            // clip. With a recorded StartCount of 1 and a voice now at 2, the clip restarts from
            // its beginning even if it is still sounding.
            if (!_playbacks.TryGetValue(voice, out var playback) || playback.StartCount != voice.StartCount || playback.Clip != clip)
            {
                if (!voice.IsPlaying)
                {
                    continue;
                }

                // The old alias must go before its record is overwritten, or its handle would be
                // lost.
                Release(voice);
                playback = new Playback(clip, Raylib.LoadSoundAlias(SoundOf(clip)), voice.StartCount);
                _playbacks[voice] = playback;
                Raylib.SetSoundVolume(playback.Sound, voice.Volume);
                Raylib.PlaySound(playback.Sound);
                continue;
            }

            if (!voice.IsPlaying)
            {
                if (Raylib.IsSoundPlaying(playback.Sound))
                {
                    Raylib.StopSound(playback.Sound);
                }

                continue;
            }

            Raylib.SetSoundVolume(playback.Sound, voice.Volume);
            // Looping is done by replaying a sound that has ended, at the next Update. A voice
            // that does not loop stays silent until its StartCount or clip changes.
            if (voice.Loop && !Raylib.IsSoundPlaying(playback.Sound))
            {
                Raylib.PlaySound(playback.Sound);
            }
        }
    }

    /// <summary>
    /// Does nothing for a voice without a playback, so Update can call it before a first start.
    /// </summary>
    public void Release(AudioVoice voice)
    {
        if (_playbacks.Remove(voice, out var playback))
        {
            Raylib.StopSound(playback.Sound);
            Raylib.UnloadSoundAlias(playback.Sound);
        }
    }

    public void Dispose()
    {
        // Aliases go before the sounds, whose sample data they share.
        foreach (var playback in _playbacks.Values)
        {
            Raylib.StopSound(playback.Sound);
            Raylib.UnloadSoundAlias(playback.Sound);
        }

        _playbacks.Clear();
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        var samples = clip.Samples;
        var data = (short*)NativeMemory.Alloc((nuint)(Math.Max(1, samples.Length) * sizeof(short)));
        try
        {
            for (var i = 0; i < samples.Length; i++)
            {
                // Clamping keeps the cast in range: 1.5 becomes 1 and gives 32767, while 0.5 gives
                // 16383 after truncation.
                data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            }

            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            // LoadSoundFromWave makes its own copy of the samples, so the buffer can be freed
            // here, also when loading throws.
            NativeMemory.Free(data);
        }

        _sounds[clip] = sound;
        return sound;
    }

    private readonly record struct Playback(AudioClip Clip, Sound Sound, int StartCount);
}
