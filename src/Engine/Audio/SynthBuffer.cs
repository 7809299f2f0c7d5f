namespace Engine.Audio;

/// <summary>
/// A mono sample buffer that tones and noise are mixed into, for sounds and music made in code.
/// Frequencies in hertz, times in seconds.
/// </summary>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] _samples;
    private readonly Random _noise;

    public SynthBuffer(float seconds, int sampleRate = DefaultSampleRate, int noiseSeed = 1)
    {
        SampleRate = sampleRate;
        _samples = new float[SampleCount(seconds, sampleRate)];
        _noise = new Random(noiseSeed);
    }

    public int SampleRate { get; }

    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>Adds a tone that glides from <paramref name="startHz"/> to <paramref name="endHz"/>, with a short attack and an exponential decay.</summary>
    public SynthBuffer Tone(float start, float duration, float startHz, float endHz, float volume, Waveform wave = Waveform.Sine,
        float attack = 0.005f, float decay = 0f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < _samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var hz = startHz + (endHz - startHz) * (i / (float)count);
            phase += hz / SampleRate;
            var envelope = Math.Min(1f, t / Math.Max(attack, 1e-4f)) * Math.Min(1f, (count - i) / (0.01f * SampleRate));
            if (decay > 0f)
            {
                envelope *= MathF.Exp(-t / decay);
            }

            _samples[first + i] += volume * envelope * Sample(wave, phase);
        }

        return this;
    }

    /// <summary>
    /// A clip of <paramref name="seconds"/> that <paramref name="compose"/> mixes into a fresh buffer
    /// the first time its samples are read, its loudest sample scaled to <paramref name="peak"/> and the rest clamped.
    /// </summary>
    public static AudioClip Deferred(string name, float seconds, Action<SynthBuffer> compose, float peak = 0.8f, int noiseSeed = 1,
        int sampleRate = DefaultSampleRate)
    {
        return new AudioClip(name, SampleCount(seconds, sampleRate), sampleRate, () =>
        {
            var buffer = new SynthBuffer(seconds, sampleRate, noiseSeed);
            compose(buffer);
            return buffer.Scaled(peak);
        });
    }

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static int SampleCount(float seconds, int sampleRate) => Math.Max(1, (int)(seconds * sampleRate));

    private float[] Scaled(float peak)
    {
        var max = 0f;
        foreach (var s in _samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        var k = max > 1e-6f ? peak / max : 0f;
        var output = new float[_samples.Length];
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(_samples[i] * k, -1f, 1f);
        }

        return output;
    }

    private float Sample(Waveform wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Sine => MathF.Sin(p * MathF.Tau),
            Waveform.Square => p < 0.5f ? 0.6f : -0.6f,
            Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Waveform.Saw => 2f * p - 1f,
            _ => (float)(_noise.NextDouble() * 2.0 - 1.0),
        };
    }
}
