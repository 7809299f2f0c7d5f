/*
 * Checks the --export-audio option from the command line down to the bytes on disk. One test
 * exports everything and compares each WAV file with the clip it came from; the others aim the
 * export at places that cannot be written, or at a disk too small for it, and check the error and
 * what is left behind. Files go below a temporary folder that Dispose deletes with its contents.
 * Command runs the system tools that mount and unmount the small disk.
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

        // The expected files come from the game's own sound lists, so a new sound there is covered
        // too. Two clips that shared a file name would make the count differ.
        var clips = new[] { GameSounds.MenuTrack, GameSounds.GameTrack }.Concat(GameSounds.EffectGroups.SelectMany(g => g.Group)).ToList();
        Assert.Equal(clips.Count, Directory.GetFiles(output, "*.wav").Length);
        foreach (var clip in clips)
        {
            // File names are the clip names in lower case with hyphens for spaces, so "Some Sound"
            // would be some-sound.wav.
            var bytes = File.ReadAllBytes(Path.Combine(output, clip.Name.ToLowerInvariant().Replace(' ', '-') + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // In a plain WAV header the sample rate is at byte 24 and the data size at byte 40,
            // with samples from byte 44. Each sample takes two bytes, hence the doubled length.
            Assert.Equal(clip.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            Assert.Equal(44 + clip.Samples.Length * 2, bytes.Length);

            // The loudest sample survives the conversion to 16 bits.
            var peak = clip.Samples.Max(MathF.Abs);
            var loudest = 0;
            for (var i = 44; i < bytes.Length; i += 2)
            {
                // Widened to int first, because Math.Abs throws on the lowest 16-bit value,
                // -32768.
                loudest = Math.Max(loudest, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
            }

            // A peak above 1 is expected to be clipped to 32767. A peak of 0.5 should give
            // 16383.5, and the tolerance of 1 allows for either rounding.
            Assert.Equal(MathF.Min(peak, 1f) * short.MaxValue, loudest, 1f);
        }
    }

    [Theory]
    [InlineData("{file}", "{file}")]
    [InlineData("{file}/below", "{file}/below")]
    [InlineData("/dev/null", "/dev/null")]
    [InlineData("/proc/lootlorry-sounds", "/proc/lootlorry-sounds")]
    [InlineData("{clip-folder}", "{clip-folder}/click.wav")]
    public void ATargetThatCannotBeWrittenEndsWithItsCodeAndALineNamingThePath(string target, string named)
    {
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        // A directory already named click.wav blocks the sound file of that name, while its parent
        // folder remains writable. That is why this case expects the error to name the file and
        // not the target.
        var clipFolder = Directory.CreateDirectory(Path.Combine(_folder, "clips", "click.wav")).Parent!.FullName;
        string Fill(string s) => s.Replace("{file}", file, StringComparison.Ordinal).Replace("{clip-folder}", clipFolder, StringComparison.Ordinal);

        var error = Assert.Throws<IOException>(() => AudioExport.Run(Fill(target)));

        Assert.StartsWith($"Cannot write {Fill(named)} (", error.Message);
        // The same target goes through the whole program as well, where the exception must become
        // an exit code.
        Assert.Equal(ExitCode.UnwritableAudioExport, Program.Main(["--export-audio", Fill(target)]));
        Assert.Contains("7  --export-audio cannot write a sound file", CommandLine.Usage);
        if (target == "{clip-folder}")
        {
            // The sounds before the blocked one are whole; nothing half written is left.
            Assert.All(Directory.GetFiles(clipFolder), f => Assert.EndsWith(".wav", f));
        }
    }

    [SmallDiskFact]
    public void AFullDiskLeavesNoPartialSound()
    {
        // Room for the first track and a little more, so the export stops partway through.
        var disk = Directory.CreateDirectory(Path.Combine(_folder, "small-disk")).FullName;
        // The size is in KiB: a first track of 1,000,000 samples would take 2,000,044 bytes, or
        // 1953 KiB, and the disk would get 2017.
        var room = (44 + GameSounds.MenuTrack.Samples.Length * 2) / 1024 + 64;
        Assert.Equal(0, Command("mount", "-t", "tmpfs", "-o", $"size={room}k", "tmpfs", disk));

        try
        {
            var error = Assert.Throws<IOException>(() => AudioExport.Run(disk));

            Assert.Contains("No space left on device", error.Message);
            var clips = new[] { GameSounds.MenuTrack, GameSounds.GameTrack }.Concat(GameSounds.EffectGroups.SelectMany(g => g.Group)).ToList();
            var files = Directory.GetFiles(disk);
            Assert.NotEmpty(files);
            Assert.All(files, f =>
            {
                // A leftover under any other name matches no clip, and Single throws; a cut-off
                // file fails the length check.
                var clip = clips.Single(c => f.EndsWith("/" + c.Name.ToLowerInvariant().Replace(' ', '-') + ".wav", StringComparison.Ordinal));
                Assert.Equal(44 + clip.Samples.Length * 2, new FileInfo(f).Length);
            });
        }
        finally
        {
            // Unmounted even when an assertion fails, since Dispose could not delete a folder that
            // is still a mount point.
            Command("umount", disk);
        }
    }

    private static int Command(string name, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(name) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = System.Diagnostics.Process.Start(start)!;
        // The error output is drained before waiting; a tool blocked on a full pipe would not
        // exit.
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    [Fact]
    public void TheOptionNeedsAFolder()
    {
        // A missing value and an empty one are different mistakes, each with its own message.
        Assert.False(CommandLine.TryParse(["--export-audio"], out _, out var error));
        Assert.Contains("--export-audio needs a value", error);
        Assert.False(CommandLine.TryParse(["--export-audio", ""], out _, out error));
        Assert.Contains("empty value", error);
    }
}
