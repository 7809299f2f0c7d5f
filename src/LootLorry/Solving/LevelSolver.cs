using System.Diagnostics;
using Core;
using Game.Content.Autoplay;
using Game.Content.Levels;
using Game.Content.Simulation;

namespace LootLorry.Solving;

/// <summary>
/// Searches belt placements on one level by playing it: first with no belt, then every single
/// belt of the grid, then every set of belts over different goods, tied from the cab backwards,
/// that the pool and the capacity allow. Plays run in a fixed order in a seeded world, so every
/// run gives the same answer.
/// </summary>
public sealed class LevelSolver(PlacementPlayer player)
{
    /// <summary>Solves the level file <paramref name="level"/> (its name without extension).</summary>
    public LevelSolution Solve(string level)
    {
        var clock = Stopwatch.StartNew();
        var file = LevelFileReader.Read(Path.Combine(player.LevelsFolder, level + ".json"));
        var search = new Search(player, level, file.Belts.PoolSize);
        var noBelt = search.Play([]);

        List<PlacementGroup> groups;
        using (var probe = new ScriptedLevel(player.LevelsFolder, level, player.Seed))
        {
            probe.ReachPlaying();
            groups = PlacementGrid.Groups(probe, file.SpawnFrames, file.AttachmentFrames);
        }

        // Singles: every distinct belt of the grid. A play that has lost every good is stopped.
        List<(PlacementGroup Group, PlayOutcome Outcome)> singles = [];
        foreach (var group in groups)
        {
            var outcome = search.Play([group.First], keepAtLeast: 1);
            if (outcome.Result != GameState.Playing)
            {
                singles.Add((group, outcome));
            }
        }

        PlayOutcome? bestOne = singles.Count == 0 ? null : singles.MaxBy(s => s.Outcome.Kept).Outcome;

        search.Best = ([], noBelt);
        search.Combine(Candidates(singles), [], 0UL, 0);
        var (best, bestOutcome) = search.Best;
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

    /// <summary>The plays of one level and the best set of belts found so far.</summary>
    private sealed class Search(PlacementPlayer player, string level, int poolSize)
    {
        public int Plays { get; private set; }

        public (List<BeltPlacement> Belts, PlayOutcome Outcome) Best { get; set; }

        public PlayOutcome Play(List<BeltPlacement> belts, int keepAtLeast = 0)
        {
            Plays++;
            return player.Play(level, belts, keepAtLeast);
        }

        /// <summary>
        /// Every extension of <paramref name="chosen"/> by candidates behind the last one chosen that
        /// lie across none of the goods already <paramref name="covered"/>. A set whose last belt does
        /// not tie is not extended: the capacity is spent.
        /// </summary>
        public void Combine(List<(PlacementGroup Group, PlayOutcome Outcome)> candidates, List<int> chosen, ulong covered, int from)
        {
            if (chosen.Count == poolSize || Best.Outcome.Kept == Best.Outcome.Goods)
            {
                return;
            }

            for (var c = from; c < candidates.Count; c++)
            {
                var crossed = candidates[c].Group.Crossed;
                if ((crossed & covered) != 0)
                {
                    continue;
                }

                List<int> set = [.. chosen, c];
                // Plays that cannot reach the best so far stop early; only a better or a shorter set matters.
                var outcome = set.Count == 1 ? candidates[c].Outcome : Play(set.ConvertAll(i => candidates[i].Group.First), Best.Outcome.Kept);
                if (outcome.Result == GameState.Playing)
                {
                    continue;
                }

                if (outcome.Finished && (outcome.Kept > Best.Outcome.Kept || (outcome.Kept == Best.Outcome.Kept && set.Count < Best.Belts.Count)))
                {
                    Best = (set.ConvertAll(i => candidates[i].Group.First), outcome);
                }

                Combine(candidates, set, covered | crossed, c + 1);
            }
        }
    }
}
