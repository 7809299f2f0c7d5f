using System.Numerics;

namespace Engine.Audio;

/// <summary>Keeps the voices of the world's audio sources and one-shots, advances them in real time and hands them to the output.</summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly List<AudioVoice> _voices = [];
    private World? _world;

    public IAudioOutput Output { get; set; } = new NullAudioOutput();

    public IReadOnlyList<AudioVoice> Voices => _voices;

    public void Attach(World world) => _world = world;

    /// <summary>Plays a clip once at a world point (or everywhere when null), then forgets it.</summary>
    public AudioVoice PlayOneShot(AudioClip clip, float volume, Vector3? position = null)
    {
        var voice = new AudioVoice { Clip = clip, Volume = volume, Position = position, IsPlaying = true, StartCount = 1, IsOneShot = true };
        _voices.Add(voice);
        return voice;
    }

    public void EndFrame()
    {
        var dt = _world!.Time.UnscaledDeltaTime;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            voice.Advance(dt);
            if (voice.IsOneShot && !voice.IsPlaying)
            {
                _voices.RemoveAt(i);
                Output.Release(voice);
            }
        }

        Output.Update(_voices);
    }

    public void Shutdown()
    {
        foreach (var voice in _voices)
        {
            voice.IsPlaying = false;
            Output.Release(voice);
        }

        _voices.Clear();
    }

    internal AudioVoice CreateVoice()
    {
        var voice = new AudioVoice();
        _voices.Add(voice);
        return voice;
    }

    internal void ReleaseVoice(AudioVoice voice)
    {
        voice.IsPlaying = false;
        if (_voices.Remove(voice))
        {
            Output.Release(voice);
        }
    }
}
