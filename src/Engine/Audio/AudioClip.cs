namespace Engine.Audio;

/// <summary>A sound: mono PCM samples from -1 to 1 at a sample rate.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate, new Lazy<float[]>(samples))
    {
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes the first
    /// time they are read, from any thread: a run that never plays it (headless) never pays for it.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
        : this(name, sampleCount, sampleRate, new Lazy<float[]>(() => Checked(render(), sampleCount, name)))
    {
    }

    private AudioClip(string name, int sampleCount, int sampleRate, Lazy<float[]> samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }

    public float[] Samples => _samples.Value;

    public int SampleCount { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds, known without making the samples.</summary>
    public float Length => SampleCount / (float)SampleRate;

    public override string ToString() => Name;

    private static float[] Checked(float[] samples, int count, string name) =>
        samples.Length == count ? samples : throw new InvalidOperationException($"The clip '{name}' was made with {samples.Length} samples instead of {count}.");
}
