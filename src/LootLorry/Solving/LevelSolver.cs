using System.Diagnostics;
using Core;
using Game.Content;
using Game.Content.Autoplay;

namespace LootLorry.Solving;

/// <summary>
/// Searches belt placements on one level by playing it: first with no belt, then every single
/// belt of the grid, then a beam search over sets of belts tied in order, seeded by the singles.
/// Every step is a fixed order of plays of a seeded world, so every run gives the same answer.
/// </summary>
public sealed class LevelSolver(PlacementPlayer player, int beamWidth = 3)
{
    /// <summary>Solves the level file <paramref name="level"/> (its name without extension).</summary>
    public LevelSolution Solve(string level)
    {
        var clock = Stopwatch.StartNew();
        var file = LevelFileReader.Read(Path.Combine(player.LevelsFolder, level + ".json"));
        var plays = 0;

        var noBelt = player.Play(level, []);
        plays++;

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
            var outcome = player.Play(level, [group.First], keepAtLeast: 1);
            plays++;
            if (outcome.Result != GameState.Playing)
            {
                singles.Add((group, outcome));
            }
        }

        PlayOutcome? bestOne = null;
        foreach (var single in singles)
        {
            if (bestOne is null || single.Outcome.Kept > bestOne.Value.Kept)
            {
                bestOne = single.Outcome;
            }
        }

        var candidates = Candidates(singles);
        List<BeltPlacement> best = [];
        var bestOutcome = noBelt;
        List<(List<int> Belts, PlayOutcome Outcome)> beam = [([], noBelt)];
        for (var depth = 0; depth < file.Belts.PoolSize && beam.Count > 0 && bestOutcome.Kept < bestOutcome.Goods; depth++)
        {
            List<(List<int> Belts, PlayOutcome Outcome)> next = [];
            foreach (var (belts, outcome) in beam)
            {
                for (var c = 0; c < candidates.Count; c++)
                {
                    if (belts.Contains(c))
                    {
                        continue;
                    }

                    List<int> extended = [.. belts, c];
                    var played = depth == 0
                        ? candidates[c].Outcome
                        : player.Play(level, extended.ConvertAll(i => candidates[i].Placement), keepAtLeast: outcome.Kept + 1);
                    plays += depth == 0 ? 0 : 1;
                    if (played.Finished && played.Kept > outcome.Kept)
                    {
                        next.Add((extended, played));
                    }
                }
            }

            // Stable: equal outcomes keep the order they were found in.
            next = [.. next.OrderByDescending(n => n.Outcome.Kept)];
            if (next.Count > beamWidth)
            {
                next.RemoveRange(beamWidth, next.Count - beamWidth);
            }

            if (next.Count > 0 && next[0].Outcome.Kept > bestOutcome.Kept)
            {
                best = next[0].Belts.ConvertAll(i => candidates[i].Placement);
                bestOutcome = next[0].Outcome;
            }

            beam = next;
        }

        return new LevelSolution(level, noBelt.Goods, file.SecondMarker, noBelt, bestOne, best, bestOutcome, plays, clock.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// The belts worth combining: for each set of goods a belt lies across, the single that kept
    /// most (the middle one of those that kept as many, least likely to slip off its row), in grid
    /// order. A belt that keeps nothing alone may still hold its row once the rows behind it are held.
    /// </summary>
    private static List<(BeltPlacement Placement, PlayOutcome Outcome)> Candidates(List<(PlacementGroup Group, PlayOutcome Outcome)> singles)
    {
        List<(BeltPlacement Placement, PlayOutcome Outcome)> candidates = [];
        foreach (var crossed in singles.Select(s => s.Group.Crossed).Where(c => c != 0).Distinct())
        {
            var same = singles.FindAll(s => s.Group.Crossed == crossed);
            var most = same.Max(s => s.Outcome.Kept);
            var kept = same.FindAll(s => s.Outcome.Kept == most);
            var chosen = kept[kept.Count / 2];
            candidates.Add((chosen.Group.First, chosen.Outcome));
        }

        return candidates;
    }
}
