/*
 * Starts the game through dotnet and collects its exit code and output, wrapping it in xvfb-run
 * when the machine has no display. HasDisplay chooses between the two ways, and CanShowWindow
 * tells callers whether either is available.
 */
using System.Diagnostics;

namespace LootLorry.Tests;

/// <summary>Runs the built game executable in a real window, under a virtual display when there is no real one.</summary>
internal static class WindowRun
{
    /// <summary>
    /// Looked up once, when the type is first used; null when the PATH has no such file.
    /// </summary>
    private static readonly string? XvfbRun = FindOnPath("xvfb-run");

    /// <summary>
    /// Windows and macOS count as having a display; elsewhere a non-empty DISPLAY decides.
    /// </summary>
    public static bool HasDisplay => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool CanShowWindow => HasDisplay || XvfbRun is not null;

    /// <summary>Runs the game with <paramref name="args"/>; returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "LootLorry.dll");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (HasDisplay)
        {
            start.FileName = "dotnet";
        }
        else
        {
            start.FileName = XvfbRun!;
            // The order matters: xvfb-run's own options come first, then the command it runs. -a
            // picks a free display number and -s passes the screen size to the server.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }

        start.ArgumentList.Add(game);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Under xvfb-run the game is a child process, so the whole tree has to be killed.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} s.");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            // Empty PATH entries are skipped, as they would make the name resolve against the
            // working directory.
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
