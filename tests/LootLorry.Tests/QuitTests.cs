using System.Diagnostics;

namespace LootLorry.Tests;

/// <summary>The ways a desktop run ends from outside, a quit signal or a display that goes away: the progress is saved first.</summary>
public sealed class QuitTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("lootlorry-quit").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [LinuxTheory]
    [InlineData("HUP")]
    [InlineData("QUIT")]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void AQuitSignalSavesAndExitsCleanly(string signal)
    {
        var data = Path.Combine(_temp, "data");
        using var game = GameProcess.Start(["--data-dir", data, "--headless"], defaultSignals: true);
        // The analytics file is written as the run's managers are built, before the first level
        // loads and the loop takes signals; a headless start logs nothing, so give the load time.
        var running = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(data, "analytics.jsonl")) && running.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(50);
        }

        Thread.Sleep(2000);

        Assert.Equal(0, Send(signal, game.Id));
        var (exit, output) = GameProcess.Finish(game, TimeSpan.FromSeconds(20));

        Assert.True(exit == 0, $"exit {exit}: {output}");
        Assert.Contains("\"CurrentLevel\": 1", File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    [XvfbFact]
    public void ADisplayThatGoesAwayMidRunSavesAndExitsWithTheNoDisplayCode()
    {
        var data = Path.Combine(_temp, "data");
        // What is tested starts at the first frame: a game that never got its window on a fresh
        // server (a busy machine) is started again, at most three times, before the test gives up.
        for (var attempt = 1; ; attempt++)
        {
            using var server = Process.Start(new ProcessStartInfo(XvfbFactAttribute.Xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var display = ":" + server.StandardOutput.ReadLine();
            using var game = GameProcess.Start(["--data-dir", data, "--window", "270x480"], display: display);
            var shown = false;
            while (!shown && game.StandardOutput.ReadLine() is { } line)
            {
                shown = line.StartsWith("First frame shown", StringComparison.Ordinal);
            }

            server.Kill();
            var (exit, output) = GameProcess.Finish(game, TimeSpan.FromSeconds(20));
            if (!shown && attempt < 3)
            {
                continue;
            }

            Assert.True(shown, $"the game never showed a frame on a fresh virtual display in three tries: exit {exit}: {output}");
            Assert.True(exit == ExitCode.NoDisplay, $"exit {exit}: {output}");
            Assert.Contains("The display went away; the game saved and stopped.", output);
            Assert.Contains("\"CurrentLevel\": 1", File.ReadAllText(Path.Combine(data, "settings.json")));
            return;
        }
    }

    private static int Send(string signal, int pid)
    {
        using var kill = Process.Start("kill", ["-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        return kill.ExitCode;
    }
}
