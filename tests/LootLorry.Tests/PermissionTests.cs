/*
 * Starts the built game through GameProcess with unprivileged set, because the superuser ignores
 * file modes: when the tests run as root, the child becomes "nobody". Each test prepares a folder
 * under _temp, runs the game on it, then checks the exit code, the messages and what is left on
 * disk.
 */
namespace LootLorry.Tests;

/// <summary>Files and folders an ordinary user may not write or read: the game says so and goes on, or exits with its code.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PermissionTests : IDisposable
{
    private const UnixFileMode Everyone = (UnixFileMode)0b111_111_111;
    /// <summary>
    /// OpenTempFolder opens the folder to other users for reading and entering; the child could not
    /// reach the data below it otherwise.
    /// </summary>
    private readonly string _temp = GameProcess.OpenTempFolder("lootlorry-permissions");

    public void Dispose()
    {
        // Modes are opened up first, since a folder left closed could stop the recursive delete.
        foreach (var entry in Directory.EnumerateFileSystemEntries(_temp, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(entry, Everyone);
        }

        Directory.Delete(_temp, recursive: true);
    }

    [UnprivilegedFact]
    public void AReadOnlyDataFolderPlaysOnInMemoryAndSaysSoOnce()
    {
        var data = Directory.CreateDirectory(Path.Combine(_temp, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"CurrentLevel": 2, "Money": 40}""");

        var (exit, output) = GameProcess.Run(["--data-dir", data, "--headless", "--frames", "300"], unprivileged: true);

        Assert.True(exit == 0, $"exit {exit}: {output}");
        // Exactly one line may match, so a warning repeated during the 300 frames fails the test.
        Assert.Single(Lines(output), l => l.Contains("cannot be written", StringComparison.Ordinal) && l.Contains("in memory", StringComparison.Ordinal));
        // Stack trace lines in .NET start with these spaces and "at", so their absence means no
        // raw exception was printed.
        Assert.DoesNotContain("   at ", output);
        Assert.Equal([Path.Combine(data, "settings.json")], Directory.GetFileSystemEntries(data));
    }

    [UnprivilegedFact]
    public void ASaveTheGameMayNotReadRunsOnDefaultsAndIsNeverMovedOrOverwritten()
    {
        var data = Directory.CreateDirectory(Path.Combine(_temp, "data")).FullName;
        // The folder is writable for all and only the file is closed. Renaming or replacing a file
        // needs rights on its folder alone, so the game could do either, and the test shows that
        // it does not.
        File.SetUnixFileMode(data, Everyone);
        var save = Path.Combine(data, "settings.json");
        const string Progress = """{"CurrentLevel": 5, "Money": 900}""";
        File.WriteAllText(save, Progress);
        File.SetUnixFileMode(save, UnixFileMode.None);

        var (exit, output) = GameProcess.Run(["--data-dir", data, "--headless", "--frames", "300"], unprivileged: true);

        Assert.True(exit == 0, $"exit {exit}: {output}");
        Assert.Single(Lines(output), l => l.Contains("may not be read", StringComparison.Ordinal));
        Assert.Equal(Progress, File.ReadAllText(save));
        // A copy set aside under a longer name, such as "settings.json.bak", would match; the save
        // itself has no final dot and does not.
        Assert.DoesNotContain(Directory.GetFiles(data), f => Path.GetFileName(f).StartsWith("settings.json.", StringComparison.Ordinal));
    }

    [UnprivilegedFact]
    public void AudioExportIntoAReadOnlyFolderEndsWithItsCodeAndLeavesNothing()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_temp, "sounds")).FullName;

        var (exit, output) = GameProcess.Run(["--export-audio", folder], unprivileged: true);

        Assert.True(exit == ExitCode.UnwritableAudioExport, $"exit {exit}: {output}");
        Assert.Contains($"Cannot write {folder}/", output);
        Assert.DoesNotContain("   at ", output);
        // Not even an empty or half-written sound file may remain.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
