namespace Engine.Audio;

/// <summary>Swallows every sound: headless runs, tests, machines without a sound device.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public void Update(IReadOnlyList<AudioVoice> voices)
    {
    }

    public void Release(AudioVoice voice)
    {
    }
}
