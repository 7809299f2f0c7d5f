using System.Diagnostics;
using System.Globalization;
using Core;
using Engine;
using Engine.Input;
using Game.Content.Autoplay;
using Game.Content.Levels;

namespace Bench;

/// <summary>
/// The busiest level as the first level of a fresh process: its load and its frames while code is
/// still being compiled. <see cref="Run"/> is the child's side and prints one line; <see cref="Measure"/>
/// starts the child, so the measuring process's own warm code cannot help. The child is told the
/// level's name, so nothing reads a level file before the load is timed.
/// </summary>
internal static class FirstLevelBench
{
    public const string Command = "firstlevel";
    private const float Step = 1f / 60f;
    private const int WinFrames = 300;

    public static int Run(string level)
    {
        // From before the first file is read: the world, the build list, the level file, its build and wake.
        var start = Stopwatch.GetTimestamp();
        using var world = new World(seed: 1);
        var meter = world.GetSystem<FrameMeter>();
        var pointer = new ScriptedPointerSource();
        world.GetSystem<PointerInput>().Source = pointer;
        GameLevels.Use(world, BusiestLevel.LevelsFolder, level);
        world.Scenes.LoadScene(level);
        var load = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LevelAutoplay.PlayOpenLevel(world, pointer, AutoplayStrategy.BestPlacement);
        for (var i = 0; i < WinFrames && GameManager.Instance.State == GameState.Win; i++)
        {
            world.Tick(Step);
        }

        // The last frame closes when the next one begins.
        world.Tick(Step);
        var p99 = Math.Max(meter.P99(GameState.Playing), Math.Max(meter.P99(GameState.Driving), meter.P99(GameState.Win)));
        var (worst, state) = meter.Slowest();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{load:F1} {p99:F3} {worst:F3} {state}"));
        return 0;
    }

    /// <summary>A fresh process's first load, the worst stage's p99 of update + physics, and its slowest whole frame (opening and win included).</summary>
    public static FirstLevel Measure()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        start.ArgumentList.Add(Command);
        start.ArgumentList.Add(BusiestLevel.Name);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var fields = output.Trim().Split('\n')[^1].Split(' ');
        if (child.ExitCode != 0 || fields.Length != 4)
        {
            throw new InvalidOperationException($"The first-level run failed (exit code {child.ExitCode}): {output}");
        }

        return new FirstLevel(
            double.Parse(fields[0], CultureInfo.InvariantCulture),
            double.Parse(fields[1], CultureInfo.InvariantCulture),
            double.Parse(fields[2], CultureInfo.InvariantCulture),
            fields[3]);
    }

    public readonly record struct FirstLevel(double LoadMs, double UpdateP99Ms, double WorstFrameMs, string WorstFrameState);
}
