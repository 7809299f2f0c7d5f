/*
 * Compares the strings that RecordedRun.Play returns for the same level and seed under different
 * conditions. One test plays four levels in turn and then all at once; the other runs the assembly
 * as a child process and compares its standard output with a run made here.
 */
using System.Diagnostics;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>A seeded level plays the same on any thread, beside other worlds, and in any process.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void FourLevelsPlayedAtOnceOnTheirOwnThreadsEndAsTheyDoOneAfterAnother()
    {
        string[] levels = ["Level 3", "Level 4", "Level 5", "Level 6"];
        var serial = levels.Select(level => RecordedRun.Play(level, seed: 3)).ToArray();

        var parallel = new string[levels.Length];
        // The barrier holds each thread until all four have arrived, so the runs really overlap.
        // Each thread writes only its own slot, which needs no lock and keeps the serial order.
        using var start = new Barrier(levels.Length);
        var threads = levels.Select((level, i) => new Thread(() =>
        {
            start.SignalAndWait();
            parallel[i] = RecordedRun.Play(level, seed: 3);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(serial, parallel);
    }

    [Fact]
    public async Task ALevelPlayedInAnotherProcessEndsWithEveryGoodOnTheSameBits()
    {
        var here = RecordedRun.Play("Level 4", seed: 5);

        var there = Process.Start(new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { "exec", typeof(RecordedRun).Assembly.Location, "record", "Level 4", "5" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Both streams are read before the wait, since a child blocked on a full pipe would never
        // exit.
        var output = there.StandardOutput.ReadToEndAsync();
        var errors = there.StandardError.ReadToEndAsync();
        await there.WaitForExitAsync();

        Assert.True(there.ExitCode == 0, await errors);
        Assert.Equal(here, await output);
    }
}
