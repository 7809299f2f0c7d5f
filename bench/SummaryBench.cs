/*
 * Gathers the figures of the other benchmarks and of launches of the game into one report, running
 * them one after another so that they do not compete for the machine. Each figure is printed as
 * soon as it is known and kept in a local until the end, when the rounded values go into one JSON
 * object. Figures taken as repeated samples here are reduced by Median; the rest arrive already
 * summarised by the benchmark that measured them. Without a display on Linux, the whole run is
 * handed to a child process instead.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Core;

namespace Bench;

/// <summary>
/// Every headline figure in one run, printed as a table and, on the last line, as one JSON object.
/// Needs a display for the window figures; where there is none it runs itself again under Xvfb.
/// </summary>
internal static class SummaryBench
{
    private const int Loads = 30;
    private const int LaunchRuns = 3;
    /// <summary>
    /// Shared with ResidentBench, which lowers it to its own last second when that is shorter, so a
    /// change here moves both reports. The resident command's default of 300 seconds is written
    /// separately in Program.cs and does not follow ResidentLast.
    /// </summary>
    public const int ResidentFirst = 60;
    public const int ResidentLast = 300;

    public static int Run()
    {
        // Tested before anything is printed or measured, so the child's output is the only report
        // and its JSON stays the last line. Xvfb gives the child a DISPLAY, so it passes this test
        // and does not start another.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return VirtualDisplay.RunAgain("summary");
        }

        Console.WriteLine($"summary: '{BusiestLevel.Name}' (the build list's level with the lowest headless multiple), its recorded best placement, seed 1");
        var first = FirstLevelBench.Measure();
        Console.WriteLine($"  first level of a fresh process   load {first.LoadMs:F1} ms, update + physics p99 {first.UpdateP99Ms:F3} ms (worst stage), slowest frame {first.WorstFrameMs:F2} ms ({first.WorstFrameState})");
        var colds = new double[LaunchRuns];
        for (var i = 0; i < LaunchRuns; i++)
        {
            colds[i] = LaunchProbe.ColdHeadlessMultiple(BusiestLevel.Name);
        }

        // With three runs the median is the middle one, so a single slow launch cannot drag the
        // figure: 40, 90 and 100 give 90, where the mean would be about 77.
        var cold = Median(colds);
        Console.WriteLine($"  fresh --headless --autoplay      median {cold:F0}x real time, launch to exit, of {LaunchRuns} ({string.Join(", ", colds.Select(c => $"{c:F0}x"))})");

        var launches = new double[LaunchRuns];
        for (var i = 0; i < LaunchRuns; i++)
        {
            launches[i] = LaunchProbe.FirstFrameMilliseconds();
        }

        var firstFrame = Median(launches);
        Console.WriteLine($"  launch to first frame            median {firstFrame:F0} ms of {LaunchRuns} launches ({string.Join(", ", launches.Select(l => $"{l:F0}"))})");

        // The meter outlives this line: the steady and per-level allocations come from it now, and
        // the p99 of each game state is read from it for the JSON.
        var (headless, meter) = HeadlessBench.Measure();
        var steady = meter.SteadyBytesPerFrame(out _);
        var levelBytes = meter.LevelBytes();

        var loads = new double[Loads];
        // Negative rounds are warm-up: five loads run and are dropped, then rounds 0 to 29 fill
        // the array.
        for (var i = -5; i < Loads; i++)
        {
            var load = BusiestLevel.LoadMilliseconds();
            if (i >= 0)
            {
                loads[i] = load;
            }
        }

        var levelLoad = Median(loads);
        Console.WriteLine($"  level load, warm                 median {levelLoad:F2} ms of {Loads}");

        // This level is picked by simulation cost, so it can differ from the one named in the
        // heading.
        var (simPlay, _, simLevel) = SimulationBench.Measure();
        Console.WriteLine($"  one simulated play               median {simPlay:F2} ms of CPU ('{simLevel}', the costliest for the solver)");

        var level = LevelPhysicsBench.Measure();
        var physics = level.Ratio;
        Console.WriteLine($"  physics step / raw Jitter2       {physics:F2} (the drive, {level.Straps} straps laid every step; medians {level.Engine:F3} / {level.Raw:F3} ms of {level.Steps} steps, stepped in turn)");
        // Opens and closes its own window in this process. The bytes it returns cover the scene
        // renderer and the UI together, and the JSON's allocBytesPerFrame takes the larger of them
        // and the headless steady figure.
        var render = RenderBench.Compare();
        Console.WriteLine($"  scene + UI draw / raw raylib     {render.Ratio:F2} (medians of whole frames, drawn in turn; submission alone {render.Ours.Submit / render.Raw.Submit:F2}); scene and UI drawing allocate {render.OverlayBytesPerFrame:F0} B/frame");

        var (windowFirst, windowRss, headlessRss) = LaunchProbe.ResidentMegabytes(ResidentFirst, ResidentLast);
        // Growth is relative to the earlier reading: 200 MB rising to 210 MB gives +5.0 %.
        var growth = (windowRss - windowFirst) / windowFirst * 100;
        Console.WriteLine($"  resident, the bot playing        window {windowFirst:F0} MB at {ResidentFirst} s, {windowRss:F0} MB at {ResidentLast} s ({growth:+0.0;-0.0} %); headless idle {headlessRss:F0} MB at {ResidentFirst} s");

        // Nodes rather than reflection: the bench is compiled natively as the game is.
        var summary = new JsonObject
        {
            ["headlessRealtime"] = Math.Round(headless, 1),
            ["coldHeadlessRealtime"] = Math.Round(cold, 1),
            ["coldWorstFrameMs"] = Math.Round(first.WorstFrameMs, 2),
            ["updateP99Ms"] = new JsonObject
            {
                ["playing"] = Math.Round(meter.P99(GameState.Playing), 3),
                ["driving"] = Math.Round(meter.P99(GameState.Driving), 3),
                ["win"] = Math.Round(meter.P99(GameState.Win), 3),
            },
            ["firstLevelUpdateP99Ms"] = Math.Round(first.UpdateP99Ms, 3),
            ["levelLoadMs"] = Math.Round(levelLoad, 2),
            ["firstLevelLoadMs"] = Math.Round(first.LoadMs, 1),
            ["firstFrameMs"] = Math.Round(firstFrame),
            ["allocBytesPerFrame"] = Math.Round(Math.Max(steady, render.OverlayBytesPerFrame), 1),
            ["allocBytesPerLevel"] = levelBytes,
            ["simPlayCpuMs"] = Math.Round(simPlay, 2),
            ["physicsVsRaw"] = Math.Round(physics, 3),
            ["drawVsRaw"] = Math.Round(render.Ratio, 3),
            ["rssMb"] = Math.Round(windowRss),
            ["rssGrowthPct"] = Math.Round(growth, 1),
            ["headlessRssMb"] = Math.Round(headlessRss),
        };
        Console.WriteLine(summary.ToJsonString());
        return 0;
    }

    /// <summary>
    /// Sorts a copy, so the caller's array keeps run order for printing. An even count takes the
    /// upper of the two middle values, index 15 of 30 loads; an empty array would throw.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
