/*
 * Provokes write failures in a temporary directory by putting a directory where a file is
 * expected, then counts log lines and looks at what is on disk. DataFolder and FileLog refer to
 * each other: the log writes through the folder and the folder reports to the log, so the folder
 * is built first and its Log is set afterwards.
 */
using Engine.Analytics;
using Engine.Settings;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Every writer of the data folder goes through one guarded path: a failure is a log line, never an exception.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("data-folder").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AFailedWriteIsLoggedOnceAndItsRecoveryOnce()
    {
        var log = new MemoryLog();
        var folder = new DataFolder(_dir) { Log = log };
        var blocker = Directory.CreateDirectory(Path.Combine(_dir, "analytics.jsonl"));

        Assert.False(folder.TryAppend("analytics.jsonl", "a\n"));
        Assert.False(folder.TryAppend("analytics.jsonl", "b\n"));
        Assert.False(folder.TryReplace("analytics.jsonl", s => s.WriteByte(1)));
        // Two appends and a replace failed, yet they share one line: reporting is per run of
        // failures, not per call or kind of write.
        Assert.Contains("Cannot write", Assert.Single(log.Lines));

        blocker.Delete();
        Assert.True(folder.TryAppend("analytics.jsonl", "c\n"));
        Assert.True(folder.TryAppend("analytics.jsonl", "d\n"));
        // The text of the failed appends is dropped, not held back and written later.
        Assert.Equal("c\nd\n", File.ReadAllText(Path.Combine(_dir, "analytics.jsonl")));
        // The second line is the recovery, logged by the append of c; the append of d adds none.
        Assert.Equal(2, log.Lines.Count);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void AFolderThatFailsItsProbeIsNeverWrittenAndEveryWriterGoesOn()
    {
        // A folder where the probe's name is taken by a folder with something in it: what a
        // read-only folder is to an ordinary user, even for the superuser running the tests.
        var taken = Directory.CreateDirectory(Path.Combine(_dir, $".write-probe-{Environment.ProcessId}"));
        File.WriteAllText(Path.Combine(taken.FullName, "keep"), "");
        var folder = new DataFolder(_dir);
        Assert.NotNull(folder.Probe());
        Assert.False(folder.IsWritable);

        var log = new FileLog(folder);
        folder.Log = log;
        var settings = new JsonFileSettingsStore(folder, log);
        var analytics = new AnalyticsServices();
        analytics.UseStandInsWritingTo(folder, "analytics.jsonl");

        settings.SetInt("Money", 5);
        settings.Flush();
        analytics.Social.Init(() => { });
        analytics.Metrics.ReportEvent("level_start", new Dictionary<string, object>());
        log.Error("a line only the console sees");

        Assert.False(settings.IsPersistent);
        Assert.Equal(5, settings.GetInt("Money"));
        // Only the probe's name is blocked, so log, settings and analytics files could still have
        // been created here. Finding the blocker alone shows that the writers heeded the failed
        // probe.
        Assert.Equal([taken.FullName], Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void ALogWhoseOwnFileFailsSaysSoOnceAndGoesOn()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "log.txt"));
        var folder = new DataFolder(_dir);
        var log = new FileLog(folder);
        // A failure to write log.txt is now reported to the very log that failed, so a report for
        // each failure could feed itself.
        folder.Log = log;
        var console = new StringWriter();
        var stderr = Console.Error;
        Console.SetError(console);
        try
        {
            log.Error("first");
            log.Error("second");
        }
        finally
        {
            // Console.Error is shared by the whole process, so it is put back even if a call
            // throws.
            Console.SetError(stderr);
        }

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("first", lines);
        Assert.Contains("second", lines);
        Assert.Contains("Cannot write", Assert.Single(lines, l => l.Contains("log.txt", StringComparison.Ordinal)));
    }
}
