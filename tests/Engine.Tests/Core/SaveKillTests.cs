/*
 * Starts this test assembly again as a child process that saves in a loop, kills it at a varying
 * moment, then opens its folder with a new store. SavingChild prints a number after Flush returns,
 * so the highest number printed is the least that must be on disk. Each run has its own folder,
 * which lets runs go in parallel.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Settings;

namespace Engine.Tests.Core;

/// <summary>A process killed at any moment while it saves leaves the old or the new settings, never a damaged or missing file.</summary>
public sealed class SaveKillTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lootlorry-kill").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void EveryRestartReadsTheOldOrTheNewProgress()
    {
        var kills = Environment.GetEnvironmentVariable("LOOTLORRY_LONG") == "1" ? 500 : 50;
        Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = 4 }, KillWhileSaving);
    }

    private void KillWhileSaving(int run)
    {
        var folder = Path.Combine(_root, run.ToString(CultureInfo.InvariantCulture));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(SavingChild).Assembly.Location, SavingChild.Command, folder })
        {
            start.ArgumentList.Add(arg);
        }

        using var child = Process.Start(start)!;
        // Waits for one finished save, so the child's start-up time does not use up the delay
        // before the kill.
        var first = child.StandardOutput.ReadLine();
        Assert.NotNull(first);
        // Seeded with the run number: each run keeps its own delay, from 0 to 39 ms.
        Thread.Sleep(new Random(run).Next(0, 40));
        child.Kill();
        var rest = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var acknowledged = (first + "\n" + rest).Split('\n', StringSplitOptions.RemoveEmptyEntries).Max(l => int.Parse(l, CultureInfo.InvariantCulture));

        var log = new MemoryLog();
        var store = new JsonFileSettingsStore(folder, log);

        Assert.Empty(log.Lines);
        var saved = store.GetInt("Money");
        // With 7 as the last number printed, 8 may have been saved but not yet printed, so 7 and 8
        // both pass.
        Assert.InRange(saved, acknowledged, acknowledged + 1);
        Assert.Equal("Level " + saved, store.GetString("CurrentSceneName"));
    }
}
