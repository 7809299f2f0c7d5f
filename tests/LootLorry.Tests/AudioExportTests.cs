/*
 * Runs the audio export through the program's own entry point and checks the files it writes. The
 * option is first parsed by itself, then Main exports into a temporary folder that Dispose deletes
 * with its contents. Each clip is then compared with its WAV file, both in the header and in
 * loudness.
 */
using System.Buffers.Binary;
using Game.Content.Builders;

namespace LootLorry.Tests;

public sealed class AudioExportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("audio-export").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void TheOptionWritesEveryTrackAndEffectAsAWavFileAndExits()
    {
        var output = Path.Combine(_folder, "sounds");
        Assert.True(CommandLine.TryParse(["--export-audio", output], out var options, out var error), error);
        Assert.Equal(output, options.ExportAudioDirectory);

        Assert.Equal(0, Program.Main(["--export-audio", output]));

        var clips = new[] { GameSounds.MenuTrack, GameSounds.GameTrack }.Concat(GameSounds.EffectGroups.SelectMany(g => g.Group)).ToList();
        // Two clips whose names gave the same file name would overwrite each other and make this
        // count too small.
        Assert.Equal(clips.Count, Directory.GetFiles(output, "*.wav").Length);
        foreach (var clip in clips)
        {
            var bytes = File.ReadAllBytes(Path.Combine(output, clip.Name.ToLowerInvariant().Replace(' ', '-') + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // In the 44-byte header the sample rate is at offset 24 and the data size at 40; a
            // sample takes two bytes.
            Assert.Equal(clip.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            Assert.Equal(44 + clip.Samples.Length * 2, bytes.Length);

            // The loudest sample survives the conversion to 16 bits.
            var peak = clip.Samples.Max(MathF.Abs);
            var loudest = 0;
            for (var i = 44; i < bytes.Length; i += 2)
            {
                // Widened to int first, because Math.Abs throws on a short of -32768.
                loudest = Math.Max(loudest, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
            }

            // A peak above 1 is expected to be cut to full scale, and rounding may shift the
            // result by one step.
            Assert.Equal(MathF.Min(peak, 1f) * short.MaxValue, loudest, 1f);
        }
    }

    [Fact]
    public void TheOptionNeedsAFolder()
    {
        Assert.False(CommandLine.TryParse(["--export-audio"], out _, out var error));
        Assert.Contains("--export-audio needs a value", error);
        // An empty folder name is refused with a different message from a missing one.
        Assert.False(CommandLine.TryParse(["--export-audio", ""], out _, out error));
        Assert.Contains("empty value", error);
    }
}
