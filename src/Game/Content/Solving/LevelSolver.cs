using System.Diagnostics;
using Core;
using Game.Content.Levels;
using Game.Content.Simulation;

namespace Game.Content.Solving;

/// <summary>
/// Finds the most goods a player can keep on a level, and how forgiving the level is. A tied belt
/// holds the goods it crosses and what stands under them, so the belts a level offers fall into
/// classes by the goods they cross (<see cref="BeltCandidates"/>), and every set of classes the
/// pool and the budget allow is ranked by the goods it holds (<see cref="BeltSets"/>). The sets are
/// then played in a simulation of the level, best first, until no set left can hold more than the
/// best play kept. Plays run at once, each in a world of its own, and every run gives the same answer.
/// </summary>
public static class LevelSolver
{
    /// <summary>
    /// Solves <paramref name="level"/>. Safe to call from any thread; <paramref name="cancel"/> stops
    /// it between plays with <see cref="OperationCanceledException"/>. A level that cannot be built
    /// throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static LevelSolution Solve(LevelFile level, SolveOptions options, CancellationToken cancel)
    {
        cancel.ThrowIfCancellationRequested();
        var clock = Stopwatch.StartNew();
        var plan = new LoadPlan(level);
        List<BeltCandidate> candidates;
        float capacity;
        using (var probe = new LevelSimulation(level, plan, options.Seed))
        {
            candidates = BeltCandidates.Of(level, plan, probe);
            capacity = probe.CapacityLeft;
        }

        var plays = new SimulatedPlays(level, plan, options, cancel);
        var singles = candidates
            .Select((c, i) => new BeltChoice(c.Held, [i], c.Cost))
            .Where(c => c.Cost <= capacity + 1e-3f)
            .OrderByDescending(c => c.HeldCount).ThenBy(c => c.Cost)
            .ToList();
        var (bestSingle, singleProven, singlePlays) = Confirm(plays, candidates, singles, options.MaxConfirmingPlays);
        var (best, bestProven, setPlays) = Confirm(plays, candidates, BeltSets.Ranked(candidates, level.Belts.PoolSize, capacity), options.MaxConfirmingPlays);
        var (careless, seenIsKept) = Careless(plays, level, options);
        return new LevelSolution(
            level.Name,
            plan.Count,
            level.SecondMarker,
            bestSingle,
            best ?? new SolvedPlay([], new PlayOutcome(plan.Count, 0, 0UL, GameState.Playing)),
            careless,
            seenIsKept,
            singleProven && bestProven,
            singlePlays + setPlays + options.CarelessSets,
            clock.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Plays <paramref name="ranked"/> best first until no choice left can hold more goods than the
    /// best play kept. Proven when that point was reached and every play kept exactly the goods its
    /// belts hold: the ranking was exact wherever it was played, and no choice left holds more.
    /// </summary>
    private static (SolvedPlay? Best, bool Proven, int Plays) Confirm(SimulatedPlays plays, List<BeltCandidate> candidates, List<BeltChoice> ranked, int maxPlays)
    {
        SolvedPlay? best = null;
        var bestKept = -1;
        var boundHolds = true;
        var played = 0;
        var next = 0;
        // The first play mostly settles it: batches start at one play and double up to one per thread,
        // so few plays are made only to be thrown away. The answer does not depend on the batches.
        var size = 1;
        while (next < ranked.Count && ranked[next].HeldCount > bestKept)
        {
            if (played >= maxPlays)
            {
                return (best, false, played);
            }

            var batch = ranked.GetRange(next, Math.Min(Math.Min(size, maxPlays - played), ranked.Count - next)).ConvertAll(c => Belts(candidates, c));
            size = Math.Min(size * 2, plays.Threads);
            var outcomes = plays.Play(batch);
            for (var i = 0; i < batch.Count && ranked[next].HeldCount > bestKept; i++, next++)
            {
                played++;
                var outcome = outcomes[i];
                // Kept other goods than the belts hold, or held other goods than their class: the ranking was not exact.
                boundHolds &= !outcome.Finished || (outcome.KeptIsHeld && outcome.HeldGoods == ranked[next].Held);
                if (outcome.Finished && outcome.Kept > bestKept)
                {
                    (best, bestKept) = (new SolvedPlay(batch[i], outcome), outcome.Kept);
                }
            }
        }

        return (best, boundHolds, played);
    }

    /// <summary>The belts of <paramref name="choice"/> in the order a player ties them: nearest the cab first.</summary>
    private static List<BeltPlacement> Belts(List<BeltCandidate> candidates, BeltChoice choice) =>
        [.. choice.Belts.Select(i => candidates[i]).OrderByDescending(c => c.Depth).Select(c => c.Placement)];

    /// <summary>
    /// Plays the careless sets (<see cref="CarelessSets"/>): the share that reaches the second
    /// marker, and the share whose goods kept are exactly the goods its belts hold.
    /// </summary>
    private static (float Careless, float SeenIsKept) Careless(SimulatedPlays plays, LevelFile level, SolveOptions options)
    {
        if (options.CarelessSets <= 0)
        {
            return (0f, 0f);
        }

        var sets = CarelessSets.Of(level, options.CarelessSets, options.Seed);
        var outcomes = plays.Play(sets, skipUntied: true);
        var reached = outcomes.Count(o => o.Finished && o.KeptFraction >= level.SecondMarker);
        var seen = outcomes.Count(o => o.Finished && o.KeptIsHeld);
        return ((float)reached / sets.Count, (float)seen / sets.Count);
    }

    /// <summary>Plays of one level in the simulation, as many at once as the options allow.</summary>
    private sealed class SimulatedPlays(LevelFile level, LoadPlan plan, SolveOptions options, CancellationToken cancel)
    {
        public int Threads => Math.Max(1, options.Threads);

        public List<PlayOutcome> Play(List<List<BeltPlacement>> sets, bool skipUntied = false)
        {
            var outcomes = new PlayOutcome[sets.Count];
            var parallel = new ParallelOptions { MaxDegreeOfParallelism = Threads, CancellationToken = cancel };
            Parallel.For(0, sets.Count, parallel, i =>
            {
                using var simulation = new LevelSimulation(level, plan, options.Seed);
                outcomes[i] = simulation.Play(sets[i], skipUntied: skipUntied);
            });
            return [.. outcomes];
        }
    }
}
