using System.Diagnostics;
using Core;
using Game.Content.Autoplay;
using Game.Content.Levels;

namespace LootLorry.Solving;

/// <summary>
/// Searches belt placements on one level by playing it: first with no belt, then every single
/// belt of the grid, then every set of belts over different goods, tied from the cab backwards,
/// that the pool and the capacity allow. Plays run in a fixed order in a seeded world, so every
/// run gives the same answer.
/// </summary>
public sealed class LevelSolver(PlacementPlayer player)
{
    /// <summary>Solves the level file <paramref name="level"/> (its name without extension); stops between plays once <paramref name="cancel"/> is set.</summary>
    public LevelSolution Solve(string level, CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        var file = LevelFileReader.Read(Path.Combine(player.LevelsFolder, level + ".json"));
        var search = new Search(player, level, file.Belts.PoolSize, cancel);
        // The play with no belt needs nothing else: it runs while the grid is found and the singles are played.
        var noBeltPlay = Task.Run(() => search.Play([]), cancel);

        List<PlacementGroup> groups;
        using (var probe = new ScriptedLevel(player.LevelsFolder, level, player.Seed))
        {
            probe.ReachPlaying();
            groups = PlacementGrid.Groups(probe, file.SpawnFrames, file.AttachmentFrames);
        }

        // Singles: every distinct belt of the grid, each in a world of its own, so on every core. A play that has lost every good is stopped.
        var singleOutcomes = new PlayOutcome[groups.Count];
        Parallel.For(0, groups.Count, new ParallelOptions { CancellationToken = cancel }, i => singleOutcomes[i] = search.Play([groups[i].First], keepAtLeast: 1));
        List<(PlacementGroup Group, PlayOutcome Outcome)> singles = [];
        for (var i = 0; i < groups.Count; i++)
        {
            if (singleOutcomes[i].Result != GameState.Playing)
            {
                singles.Add((groups[i], singleOutcomes[i]));
            }
        }

        var noBelt = noBeltPlay.GetAwaiter().GetResult();
        PlayOutcome? bestOne = singles.Count == 0 ? null : singles.MaxBy(s => s.Outcome.Kept).Outcome;

        var (best, bestOutcome) = search.CombineAll(Candidates(singles), ([], noBelt));
        return new LevelSolution(level, noBelt.Goods, file.SecondMarker, noBelt, bestOne, best, bestOutcome, search.Plays, clock.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// The belts worth combining, nearest the cab first: for each set of goods a belt lies across,
    /// the one across the middle of those goods and, where another single kept more, the middle one
    /// of those that kept most. A belt that keeps nothing alone may still hold its row once the rows
    /// in front of it are held, and where it lies on them matters.
    /// </summary>
    private static List<(PlacementGroup Group, PlayOutcome Outcome)> Candidates(List<(PlacementGroup Group, PlayOutcome Outcome)> singles)
    {
        List<(PlacementGroup Group, PlayOutcome Outcome)> candidates = [];
        foreach (var crossed in singles.Select(s => s.Group.Crossed).Where(c => c != 0).Distinct())
        {
            var same = singles.FindAll(s => s.Group.Crossed == crossed);
            var centred = same.MinBy(s => s.Group.OffCentre);
            var most = same.Max(s => s.Outcome.Kept);
            var kept = same.FindAll(s => s.Outcome.Kept == most);
            candidates.Add(centred);
            if (kept[kept.Count / 2] != centred)
            {
                candidates.Add(kept[kept.Count / 2]);
            }
        }

        return [.. candidates.OrderByDescending(c => c.Group.Depth)];
    }

    /// <summary>The plays of one level.</summary>
    private sealed class Search(PlacementPlayer player, string level, int poolSize, CancellationToken cancel)
    {
        private int _plays;

        // The most goods any set has kept so far, in any branch: plays that cannot reach it stop early.
        private int _mostKept;

        // The first branch, in candidate order, that kept every good: later branches need not go on.
        private int _firstWhole = int.MaxValue;

        public int Plays => _plays;

        public int PoolSize => poolSize;

        public PlayOutcome Play(List<BeltPlacement> belts, int keepAtLeast = 0)
        {
            cancel.ThrowIfCancellationRequested();
            Interlocked.Increment(ref _plays);
            return player.Play(level, belts, keepAtLeast);
        }

        /// <summary>
        /// The best of every set. The sets are split by their first two belts, each split searched on
        /// a core of its own; the splits' bests are taken in the order a search of the sets one after
        /// the other would meet them, so the answer is the one that search would give.
        /// </summary>
        public (List<BeltPlacement> Belts, PlayOutcome Outcome) CombineAll(
            List<(PlacementGroup Group, PlayOutcome Outcome)> candidates, (List<BeltPlacement> Belts, PlayOutcome Outcome) start)
        {
            // A split is a first candidate alone (its single play is known), or a first and a second one with all that follows them.
            List<(int First, int Second)> splits = [];
            for (var c = 0; c < candidates.Count; c++)
            {
                splits.Add((c, -1));
                for (var next = c + 1; next < candidates.Count && poolSize > 1; next++)
                {
                    if ((candidates[c].Group.Crossed & candidates[next].Group.Crossed) == 0)
                    {
                        splits.Add((c, next));
                    }
                }
            }

            var bests = new (List<BeltPlacement> Belts, PlayOutcome Outcome)[splits.Count];
            Parallel.For(0, splits.Count, new ParallelOptions { CancellationToken = cancel }, i =>
            {
                var branch = new Branch(this, candidates, i, start);
                var (first, second) = splits[i];
                if (second < 0)
                {
                    branch.Try([], 0UL, first, extend: false);
                }
                else
                {
                    branch.Try([first], candidates[first].Group.Crossed, second, extend: true);
                }

                bests[i] = branch.Best;
            });

            var best = start;
            foreach (var split in bests)
            {
                if (best.Outcome.Kept == best.Outcome.Goods)
                {
                    break;
                }

                if (IsBetter(split, best))
                {
                    best = split;
                }
            }

            return best;
        }

        private static bool IsBetter((List<BeltPlacement> Belts, PlayOutcome Outcome) set, (List<BeltPlacement> Belts, PlayOutcome Outcome) than) =>
            set.Outcome.Finished
            && (set.Outcome.Kept > than.Outcome.Kept || (set.Outcome.Kept == than.Outcome.Kept && set.Belts.Count < than.Belts.Count));

        /// <summary>The sets of one split, and the best of them.</summary>
        private sealed class Branch(
            Search search, List<(PlacementGroup Group, PlayOutcome Outcome)> candidates, int first, (List<BeltPlacement> Belts, PlayOutcome Outcome) start)
        {
            public (List<BeltPlacement> Belts, PlayOutcome Outcome) Best { get; private set; } = start;

            private bool Done => Best.Outcome.Kept == Best.Outcome.Goods || first > Volatile.Read(ref search._firstWhole);

            /// <summary>
            /// Every extension of <paramref name="chosen"/> by candidates behind the last one chosen that
            /// lie across none of the goods already <paramref name="covered"/>. A set whose last belt does
            /// not tie is not extended: the capacity is spent.
            /// </summary>
            public void Combine(List<int> chosen, ulong covered, int from)
            {
                for (var c = from; c < candidates.Count && chosen.Count < search.PoolSize; c++)
                {
                    Try(chosen, covered, c);
                }
            }

            public void Try(List<int> chosen, ulong covered, int c, bool extend = true)
            {
                var crossed = candidates[c].Group.Crossed;
                if (Done || (crossed & covered) != 0)
                {
                    return;
                }

                List<int> set = [.. chosen, c];
                // Plays that cannot reach the best so far stop early; only a better or a shorter set matters.
                var outcome = set.Count == 1 ? candidates[c].Outcome : search.Play(set.ConvertAll(i => candidates[i].Group.First), Volatile.Read(ref search._mostKept));
                if (outcome.Result == GameState.Playing)
                {
                    return;
                }

                var belts = set.ConvertAll(i => candidates[i].Group.First);
                if (IsBetter((belts, outcome), Best))
                {
                    Best = (belts, outcome);
                    Raise(ref search._mostKept, outcome.Kept);
                    if (outcome.Kept == outcome.Goods)
                    {
                        Lower(ref search._firstWhole, first);
                    }
                }

                if (extend)
                {
                    Combine(set, covered | crossed, c + 1);
                }
            }

            private static void Raise(ref int value, int to)
            {
                for (var seen = Volatile.Read(ref value); seen < to; seen = Volatile.Read(ref value))
                {
                    if (Interlocked.CompareExchange(ref value, to, seen) == seen)
                    {
                        return;
                    }
                }
            }

            private static void Lower(ref int value, int to)
            {
                for (var seen = Volatile.Read(ref value); seen > to; seen = Volatile.Read(ref value))
                {
                    if (Interlocked.CompareExchange(ref value, to, seen) == seen)
                    {
                        return;
                    }
                }
            }
        }
    }
}
