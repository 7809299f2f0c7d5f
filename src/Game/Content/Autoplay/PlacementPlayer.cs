using Core;
using Game.Content.Levels;
using Game.Content.Simulation;

namespace Game.Content.Autoplay;

/// <summary>
/// Plays a level of the real game headless with a list of belt placements: each belt pressed on
/// its spawn bar and dragged to its attachment bar in order, then Go and the drive.
/// </summary>
public sealed class PlacementPlayer(string levelsFolder, int seed = 1)
{
    public string LevelsFolder => levelsFolder;

    public int Seed => seed;

    /// <summary>
    /// Plays <paramref name="level"/> with <paramref name="belts"/>. The play stops early when a
    /// belt does not tie, and, during the drive, as soon as fewer than <paramref name="keepAtLeast"/>
    /// goods are left: it can no longer keep that many.
    /// </summary>
    public PlayOutcome Play(string level, IReadOnlyList<BeltPlacement> belts, int keepAtLeast = 0)
    {
        using var game = new ScriptedLevel(levelsFolder, level, seed);
        game.ReachPlaying();
        var items = game.Items;
        List<StolenItem> goods = [.. items.StolenItemsInTruck];
        foreach (var belt in belts)
        {
            if (!game.Tie(belt))
            {
                return Outcome(items, goods, GameState.Playing);
            }
        }

        var decided = game.Drive(() => items.CurrentCountInTruck < keepAtLeast);
        return Outcome(items, goods, decided ? game.State : GameState.Driving);
    }

    private static PlayOutcome Outcome(ItemManager items, List<StolenItem> goods, GameState result)
    {
        // Levels hold at most 64 goods; the mask names them all.
        var kept = 0UL;
        for (var i = 0; i < Math.Min(goods.Count, 64); i++)
        {
            if (!goods[i].WasDropped)
            {
                kept |= 1UL << i;
            }
        }

        return new PlayOutcome(items.TotalCount, items.CurrentCountInTruck, kept, result);
    }
}
