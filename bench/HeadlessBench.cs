using Core;

namespace Bench;

/// <summary>
/// The figures of the busiest level that need no window: the headless multiple and what its frames
/// allocate. Quick enough to run after every change to the simulation.
/// </summary>
internal static class HeadlessBench
{
    private const int Warmups = 10;
    private const int Runs = 5;
    private const int WinFrames = 600;

    /// <summary>Measures <paramref name="level"/>, or the costliest level when none is named.</summary>
    public static int Run(string? level)
    {
        if (level is not null)
        {
            BusiestLevel.Use(level);
        }

        Console.WriteLine($"headless: '{BusiestLevel.Name}', its recorded best placement, seed 1");
        Measure();
        return 0;
    }

    /// <summary>Prints the figures as the summary's lines and returns the median multiple and the metered play-through.</summary>
    public static (double Multiple, FrameMeter Meter) Measure()
    {
        // Ten plays until the code is optimised (a solver plays hundreds in one process), then measured.
        for (var i = 0; i < Warmups; i++)
        {
            BusiestLevel.RealtimeMultiple();
        }

        var multiples = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            multiples[i] = BusiestLevel.RealtimeMultiple();
        }

        Array.Sort(multiples);
        var headless = multiples[Runs / 2];
        Console.WriteLine($"  whole level headless             median {headless:F0}x real time of {Runs} runs ({string.Join(", ", multiples.Select(m => $"{m:F0}x"))})");

        BusiestLevel.Metered(WinFrames, out _);
        var meter = BusiestLevel.Metered(WinFrames, out var result);
        Console.WriteLine($"  play-through: {result.Outcome}, {result.BeltsTied} belts tied, {result.Kept}/{result.Goods} goods kept, then {WinFrames} frames of the win");
        foreach (var state in new[] { GameState.Playing, GameState.Driving, GameState.Win })
        {
            Console.WriteLine($"    {state,-8} {meter.FramesIn(state),5} frames  update + physics p99 {meter.P99(state):F3} ms");
        }

        var steady = meter.SteadyBytesPerFrame(out var steadyFrames);
        var outcomeBytes = meter.OutcomeBytes(out var outcomeFrames);
        Console.WriteLine($"    allocated: {steady:F1} B per steady frame of play and driving ({steadyFrames} frames), {meter.LevelBytes()} B over the level after its first frame, of which {outcomeBytes} B in the {outcomeFrames} frames of the win; most: {meter.Worst(5)}");
        return (headless, meter);
    }
}
