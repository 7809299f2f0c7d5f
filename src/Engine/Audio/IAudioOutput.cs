namespace Engine.Audio;

/// <summary>Where the world's voices are heard: a sound device, or nothing.</summary>
public interface IAudioOutput
{
    /// <summary>Called once per frame with every voice that exists; stopped voices have IsPlaying false.</summary>
    void Update(IReadOnlyList<AudioVoice> voices);

    /// <summary>A voice that will not be reported again.</summary>
    void Release(AudioVoice voice);
}
