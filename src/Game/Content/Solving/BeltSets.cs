namespace Game.Content.Solving;

/// <summary>
/// Every set of goods that belts of a level can hold together within its pool and its budget, each
/// with its fewest belts and, among those, its cheapest, most goods first. A belt is added to a set
/// only when it holds a good the others do not: a belt over goods already held adds nothing.
/// </summary>
public static class BeltSets
{
    /// <summary>The choices of <paramref name="candidates"/> at most <paramref name="pool"/> belts and <paramref name="capacity"/> of budget, best first.</summary>
    public static List<BeltChoice> Ranked(IReadOnlyList<BeltCandidate> candidates, int pool, float capacity)
    {
        var best = new Dictionary<ulong, BeltChoice>();
        var chosen = new int[pool];
        Grow(candidates, pool, capacity, chosen, 0, 0UL, 0f, 0, best);
        return [.. best.Values.OrderByDescending(c => c.HeldCount).ThenBy(c => c.Belts.Length).ThenBy(c => c.Cost).ThenBy(c => c.Held)];
    }

    private static void Grow(IReadOnlyList<BeltCandidate> candidates, int pool, float capacity, int[] chosen, int count, ulong held, float cost, int from, Dictionary<ulong, BeltChoice> best)
    {
        if (count == pool)
        {
            return;
        }

        for (var c = from; c < candidates.Count; c++)
        {
            var candidate = candidates[c];
            var total = cost + candidate.Cost;
            // A belt is tied only when it fits what is left of the budget.
            if ((candidate.Held & ~held) == 0 || total > capacity + 1e-3f)
            {
                continue;
            }

            chosen[count] = c;
            var union = held | candidate.Held;
            if (!best.TryGetValue(union, out var known) || count + 1 < known.Belts.Length || (count + 1 == known.Belts.Length && total < known.Cost))
            {
                best[union] = new BeltChoice(union, chosen[..(count + 1)], total);
            }

            Grow(candidates, pool, capacity, chosen, count + 1, union, total, c + 1, best);
        }
    }
}
