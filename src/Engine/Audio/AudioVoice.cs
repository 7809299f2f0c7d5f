using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// One sound being played: what the audio output needs to hear it. The output starts a voice when
/// <see cref="StartCount"/> changes and keeps its volume in step every frame.
/// </summary>
public sealed class AudioVoice
{
    public AudioClip? Clip { get; internal set; }

    /// <summary>Volume after mute: 0 while muted.</summary>
    public float Volume { get; internal set; }

    public bool Loop { get; internal set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Where a positional sound plays; null for a non-positional one.</summary>
    public Vector3? Position { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Bumped each time the voice is (re)started from the beginning.</summary>
    public int StartCount { get; internal set; }

    /// <summary>One-shot voices are released by the audio system when they end.</summary>
    internal bool IsOneShot { get; init; }

    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        Time += seconds;
        if (Time < Clip.Length)
        {
            return;
        }

        if (Loop && Clip.Length > 0f)
        {
            Time %= Clip.Length;
        }
        else
        {
            IsPlaying = false;
            Time = 0f;
        }
    }
}
