using System.Numerics;
using Core;
using Game.Content.Autoplay;
using Game.Content.Builders;
using Game.Content.Levels;

namespace LootLorry.Solving;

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
            var before = game.TiedBelts;
            game.Drag(TapPoint(game, belt.SpawnFrame, belt.Tap), ReleasePoint(game, belt.AttachmentFrame, belt.Release));
            if (game.TiedBelts != before + 1)
            {
                return Outcome(items, goods, GameState.Playing);
            }
        }

        var decided = game.Drive(() => items.CurrentCountInTruck < keepAtLeast);
        return Outcome(items, goods, decided ? game.State : GameState.Driving);
    }

    /// <summary>On the top of spawn bar <paramref name="frame"/> (its front for an upright bar), <paramref name="along"/> metres from its middle.</summary>
    internal static Vector3 TapPoint(ScriptedLevel game, int frame, float along)
    {
        var bar = Frames<SpawnFrame>(game)[frame];
        return bar.Transform.TransformPoint(bar.IsVertical ? new Vector3(0f, along, 0f) : new Vector3(0f, BeltBuilder.FrameThickness * 0.5f, along));
    }

    /// <summary>
    /// On the load surface right under attachment bar <paramref name="frame"/>, <paramref name="along"/>
    /// metres from its middle: the dragged end follows the finger over that surface, and near the
    /// cab the bar's top shows beyond its end.
    /// </summary>
    internal static Vector3 ReleasePoint(ScriptedLevel game, int frame, float along)
    {
        var truck = game.Truck;
        var onBar = truck.InverseTransformPoint(Frames<AttachmentFrame>(game)[frame].Transform.TransformPoint(new Vector3(0f, 0f, along)));
        return truck.TransformPoint(new Vector3(onBar.X, TruckBuilder.LoadSurfaceMax.Y, onBar.Z));
    }

    /// <summary>The level's bars of one kind, in the order of the level file (the order they were built in).</summary>
    private static List<T> Frames<T>(ScriptedLevel game) where T : class
    {
        List<T> frames = [];
        game.World.FindAll(frames);
        return frames;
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
