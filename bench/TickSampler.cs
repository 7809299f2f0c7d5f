using System.Diagnostics;

namespace Bench;

/// <summary>Times a repeated piece of work after a warm-up: median, mean and p95 in milliseconds, and bytes allocated per run.</summary>
internal static class TickSampler
{
    public static TickSample Measure(Action tick, int warmup, int measured)
    {
        for (var i = 0; i < warmup; i++)
        {
            tick();
        }

        var times = new double[measured];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            tick();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new TickSample(times[measured / 2], times.Average(), times[measured * 95 / 100], (double)bytes / measured);
    }
}
