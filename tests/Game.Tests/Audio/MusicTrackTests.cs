using Engine.Audio;
using Game.Content.Builders;

namespace Game.Tests.Audio;

/// <summary>The synthesised music: each track runs over a minute before its loop comes round.</summary>
public sealed class MusicTrackTests
{
    private const float Window = 0.05f;

    public static TheoryData<string> Tracks => new() { "Menu Track", "Game Track" };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachTrackPlaysAtLeastAMinuteBeforeItRepeats(string name)
    {
        var track = name == "Menu Track" ? GameSounds.MenuTrack : GameSounds.GameTrack;
        Assert.True(track.Length >= 60f, $"{name} lasts {track.Length:F1} s");

        // Loudness and zero crossings per 50 ms tell the notes and their pitch apart. A shorter loop
        // played over again would match itself shifted by its length, all along the track.
        var (loudness, crossings) = Features(track);
        for (var shift = 1; shift <= loudness.Length / 2; shift++)
        {
            var same = true;
            for (var i = 0; i + shift < loudness.Length && same; i++)
            {
                same = MathF.Abs(loudness[i] - loudness[i + shift]) < 0.01f && Math.Abs(crossings[i] - crossings[i + shift]) <= 2;
            }

            Assert.False(same, $"{name} repeats after {shift * Window:F2} s");
        }
    }

    private static (float[] Loudness, int[] Crossings) Features(AudioClip clip)
    {
        var size = (int)(Window * clip.SampleRate);
        var count = clip.Samples.Length / size;
        var loudness = new float[count];
        var crossings = new int[count];
        for (var w = 0; w < count; w++)
        {
            var sum = 0f;
            for (var i = w * size; i < (w + 1) * size; i++)
            {
                sum += clip.Samples[i] * clip.Samples[i];
                crossings[w] += i > 0 && clip.Samples[i - 1] < 0f != clip.Samples[i] < 0f ? 1 : 0;
            }

            loudness[w] = MathF.Sqrt(sum / size);
        }

        return (loudness, crossings);
    }
}
