using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// Times whole frames of one stage of a level and counts what each frame allocated on this
/// thread, keeping the worst frames so a steady leak and a one-off start-up cost read apart.
/// </summary>
internal sealed class StageMeter(string label)
{
    private const int WorstShown = 5;
    // Sized up front, so the meter's own lists never grow inside a measured stage.
    private const int ReservedFrames = 4096;
    private readonly List<double> _times = new(ReservedFrames);
    private readonly List<long> _bytes = new(ReservedFrames);

    public string Label { get; } = label;

    public int Frames => _times.Count;

    public double TotalMilliseconds => _times.Sum();

    public void Tick(World world, float step)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        world.Tick(step);
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        _times.Add(elapsed);
    }

    public void Print(List<KeyValuePair<string, int>> allocationTicks)
    {
        if (_times.Count == 0)
        {
            Console.WriteLine($"  {Label,-34} (no frames)");
            return;
        }

        var times = _times.ToArray();
        Array.Sort(times);
        var total = _bytes.Sum();
        // Frames after the first ten: what a stage keeps allocating once it has started.
        var steady = _bytes.Skip(10).ToArray();
        var steadyMean = steady.Length == 0 ? 0 : steady.Average();
        var steadyFrames = steady.Count(b => b > 0);
        Console.WriteLine(
            $"  {Label,-34} {times.Length,4} frames  median {times[times.Length / 2]:F3} ms  p95 {times[times.Length * 95 / 100]:F3}  " +
            $"alloc {(double)total / times.Length:F0} B/frame ({total} B), after frame 10: {steadyMean:F0} B/frame in {steadyFrames} frames");
        var worst = Enumerable.Range(0, _bytes.Count).Where(i => _bytes[i] > 0).OrderByDescending(i => _bytes[i]).Take(WorstShown).ToList();
        if (worst.Count > 0)
        {
            Console.WriteLine($"      worst frames: {string.Join(", ", worst.Select(i => $"#{i} {_bytes[i]} B"))}");
        }

        if (allocationTicks.Count > 0)
        {
            Console.WriteLine($"      sampled types (one sample per ~100 KB allocated, may lag a stage): {string.Join(", ", allocationTicks.Take(6).Select(t => $"{t.Key} x{t.Value}"))}");
        }
    }
}
