using Game.Content.Levels;
using Game.Content.Simulation;

namespace Game.Content.Solving;

/// <summary>
/// Every class of belt a level offers. A belt lies across the bed at the depth of its tap, from its
/// spawn bar to its attachment bar, so the goods it crosses change only where the depth passes the
/// front or back edge of a good's footprint: between two such edges, on one pair of bars, every
/// belt crosses the same goods. Each class is played through the belt across its middle. Classes
/// that hold the same goods are one: the cheapest is kept, the widest among equals.
/// </summary>
public static class BeltCandidates
{
    /// <summary>How far inside a bar's ends a belt is still taken or tied, in metres.</summary>
    public const float Inset = 0.1f;

    /// <summary>The classes of <paramref name="level"/>, nearest the cab first; <paramref name="probe"/> prices them.</summary>
    public static List<BeltCandidate> Of(LevelFile level, LoadPlan plan, LevelSimulation probe)
    {
        List<float> edges = [];
        for (var i = 0; i < plan.Count; i++)
        {
            var (min, max) = plan.DepthRange(i);
            edges.Add(min);
            edges.Add(max);
        }

        var best = new Dictionary<ulong, BeltCandidate>();
        for (var s = 0; s < level.SpawnFrames.Count; s++)
        {
            var spawn = BarLine.Of(level.SpawnFrames[s].Pose, level.SpawnFrames[s].Length, level.SpawnFrames[s].IsVertical);
            for (var a = 0; a < level.AttachmentFrames.Count; a++)
            {
                var attachment = BarLine.Of(level.AttachmentFrames[a].Pose, level.AttachmentFrames[a].Length, isVertical: false);
                var (lo, hi) = (MathF.Max(spawn.MinDepth, attachment.MinDepth), MathF.Min(spawn.MaxDepth, attachment.MaxDepth));
                if (lo > hi)
                {
                    continue;
                }

                foreach (var (from, to, held) in Ranges(plan, spawn, attachment, lo, hi, edges))
                {
                    var depth = MathF.Round((from + to) * 0.5f, 3);
                    var placement = new BeltPlacement(s, spawn.Along(depth), a, attachment.Along(depth));
                    var candidate = new BeltCandidate(placement, from, to, held, probe.Cost(placement));
                    if (!best.TryGetValue(held, out var kept) || IsBetter(candidate, kept))
                    {
                        best[held] = candidate;
                    }
                }
            }
        }

        return [.. best.Values.OrderByDescending(c => c.Depth).ThenBy(c => c.Placement.SpawnFrame).ThenBy(c => c.Placement.AttachmentFrame)];
    }

    /// <summary>The depth ranges from <paramref name="lo"/> to <paramref name="hi"/> between footprint edges, neighbours that hold the same goods merged; none that hold nothing.</summary>
    private static List<(float From, float To, ulong Held)> Ranges(LoadPlan plan, BarLine spawn, BarLine attachment, float lo, float hi, List<float> edges)
    {
        List<(float From, float To, ulong Held)> ranges = [];
        if (lo == hi)
        {
            ranges.Add((lo, hi, plan.Held(lo, spawn.X(lo), attachment.X(lo))));
        }

        List<float> cuts = [lo, hi];
        cuts.AddRange(edges.Where(e => e > lo && e < hi));
        cuts.Sort();
        for (var i = 0; i + 1 < cuts.Count; i++)
        {
            if (cuts[i + 1] <= cuts[i])
            {
                continue;
            }

            var middle = (cuts[i] + cuts[i + 1]) * 0.5f;
            var held = plan.Held(middle, spawn.X(middle), attachment.X(middle));
            if (ranges.Count > 0 && ranges[^1].Held == held && ranges[^1].To >= cuts[i])
            {
                ranges[^1] = (ranges[^1].From, cuts[i + 1], held);
            }
            else
            {
                ranges.Add((cuts[i], cuts[i + 1], held));
            }
        }

        ranges.RemoveAll(r => r.Held == 0);
        return ranges;
    }

    private static bool IsBetter(BeltCandidate candidate, BeltCandidate than) =>
        candidate.Cost < than.Cost - 1e-4f || (MathF.Abs(candidate.Cost - than.Cost) <= 1e-4f && candidate.MaxDepth - candidate.MinDepth > than.MaxDepth - than.MinDepth);
}
