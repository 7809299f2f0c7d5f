using System.Diagnostics;
using System.Globalization;
using Core;

namespace Bench;

/// <summary>
/// The busiest level as the first level of a fresh process: its load and its frames while code is
/// still being compiled. <see cref="Run"/> is the child's side and prints one line; <see cref="Measure"/>
/// starts the child, so the measuring process's own warm code cannot help.
/// </summary>
internal static class FirstLevelBench
{
    public const string Command = "firstlevel";

    public static int Run()
    {
        var load = BusiestLevel.LoadMilliseconds();
        var meter = BusiestLevel.Metered(winFrames: 300, out _);
        var p99 = Math.Max(meter.P99(GameState.Playing), Math.Max(meter.P99(GameState.Driving), meter.P99(GameState.Win)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{load:F1} {p99:F3}"));
        return 0;
    }

    /// <summary>Milliseconds of the first load and the worst stage's p99 of update + physics in a fresh process.</summary>
    public static (double LoadMs, double UpdateP99Ms) Measure()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!, Command) { RedirectStandardOutput = true };
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var fields = output.Trim().Split('\n')[^1].Split(' ');
        if (child.ExitCode != 0 || fields.Length != 2)
        {
            throw new InvalidOperationException($"The first-level run failed (exit code {child.ExitCode}): {output}");
        }

        return (double.Parse(fields[0], CultureInfo.InvariantCulture), double.Parse(fields[1], CultureInfo.InvariantCulture));
    }
}
