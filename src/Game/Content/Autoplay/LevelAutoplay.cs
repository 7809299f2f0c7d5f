using System.Numerics;
using Core;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Content.Builders;
using Game.Content.Levels;

namespace Game.Content.Autoplay;

/// <summary>
/// Plays a level headless the way a player would, with a belt straight across each row of goods,
/// across the back row only, the level's recorded best placement, or none at all. A fixed seed makes every run the same, so it proves
/// a level fair.
/// </summary>
public static class LevelAutoplay
{
    /// <summary>Goods whose depths lie closer than this share one belt.</summary>
    private const float RowGap = 0.3f;

    /// <summary>How far inside a bar's end the bot still takes or ties a belt.</summary>
    private const float Reach = 0.1f;

    /// <summary>
    /// Plays <paramref name="level"/> (a file name in <paramref name="levelsFolder"/> without extension) once;
    /// <paramref name="observe"/> sees the world once the belts are tied and on every tenth frame of the drive.
    /// </summary>
    public static AutoplayResult Play(string levelsFolder, string level, AutoplayStrategy strategy, int seed = 1, Action<World>? observe = null)
    {
        using var game = new ScriptedLevel(levelsFolder, level, seed);
        return Play(game, strategy, observe);
    }

    /// <summary>Plays <paramref name="level"/> in a fresh <paramref name="world"/> the caller owns and may tick on after the outcome.</summary>
    public static AutoplayResult Play(World world, string levelsFolder, string level, AutoplayStrategy strategy, Action<World>? observe = null)
    {
        return PlayOpenLevel(world, ScriptedLevel.Open(world, levelsFolder, level), strategy, observe);
    }

    /// <summary>
    /// Plays the level open in <paramref name="world"/>, from its load to the end of the drive, with
    /// <paramref name="pointer"/> as the world's pointer; the caller decides what comes next.
    /// </summary>
    public static AutoplayResult PlayOpenLevel(World world, ScriptedPointerSource pointer, AutoplayStrategy strategy, Action<World>? observe = null)
    {
        using var game = new ScriptedLevel(world, pointer);
        return Play(game, strategy, observe);
    }

    /// <summary>The truck-local depths of the goods, front first, near ones merged into one row.</summary>
    public static List<float> RowsOf(World world)
    {
        var truck = world.FindFirst<Truck>()!.Transform;
        List<float> depths = [];
        foreach (var item in world.FindFirst<ItemManager>()!.StolenItemsInTruck)
        {
            depths.Add(truck.InverseTransformPoint(item.Transform.Position).Z);
        }

        depths.Sort();
        depths.Reverse();
        List<float> rows = [];
        var first = 0;
        for (var i = 1; i <= depths.Count; i++)
        {
            if (i == depths.Count || depths[first] - depths[i] > RowGap)
            {
                var sum = 0f;
                for (var j = first; j < i; j++)
                {
                    sum += depths[j];
                }

                rows.Add(sum / (i - first));
                first = i;
            }
        }

        return rows;
    }

    /// <summary>Plays the level open in <paramref name="game"/> from its first screen; the game stays the caller's.</summary>
    public static AutoplayResult Play(ScriptedLevel game, AutoplayStrategy strategy, Action<World>? observe = null)
    {
        var scene = game.World.Scenes.ActiveScene;
        var playing = game.ReachPlaying();

        var items = game.Items;
        var rows = RowsOf(game.World);
        if (playing && strategy == AutoplayStrategy.BeltAcrossEachRow)
        {
            TieBelts(game, rows);
        }
        else if (playing && strategy == AutoplayStrategy.BeltAcrossBackRow && rows.Count > 0)
        {
            TieBelts(game, [rows[^1]]);
        }
        else if (playing && strategy == AutoplayStrategy.BestPlacement)
        {
            foreach (var belt in LevelFileReader.Read(scene.Path).BestPlacement)
            {
                if (!game.Tie(belt))
                {
                    break;
                }
            }
        }

        var tied = game.TiedBelts;
        observe?.Invoke(game.World);
        var goods = items.TotalCount;
        var frame = 0;
        game.Drive(() =>
        {
            if (observe is not null && ++frame % 10 == 0)
            {
                observe(game.World);
            }

            return false;
        });

        var levelManager = game.World.FindFirst<LevelManager>()!;
        return new AutoplayResult(
            scene.Name,
            strategy,
            goods,
            rows.Count,
            tied,
            items.CurrentCountInTruck,
            game.State,
            levelManager.LevelResultRatio,
            levelManager.MarkersFilled(),
            MoneySystem.Instance.MoneyOnLevel);
    }

    /// <summary>
    /// One belt per row from a spawn bar to an attachment bar that both reach the row's depth;
    /// stops at the first belt that does not tie. The finger goes to the load surface right under
    /// the bar, where the dragged end follows it: near the cab the bar's top shows beyond the end
    /// of that surface.
    /// </summary>
    private static void TieBelts(ScriptedLevel game, List<float> rows)
    {
        var truck = game.Truck;
        var spawns = game.Frames<SpawnFrame>();
        var attachments = game.Frames<AttachmentFrame>();
        var top = BeltBuilder.FrameThickness * 0.5f;
        foreach (var z in rows)
        {
            if (BarAt(truck, spawns, z) is not { } spawn || BarAt(truck, attachments, z) is not { } attachment)
            {
                continue;
            }

            var before = game.TiedBelts;
            game.Drag(
                truck.TransformPoint(new Vector3(spawn.X, spawn.Y + top, z)),
                truck.TransformPoint(new Vector3(attachment.X, TruckBuilder.LoadSurfaceMax.Y, z)));
            if (game.TiedBelts == before)
            {
                return;
            }
        }
    }

    /// <summary>The truck-local middle of the first bar along the bed that reaches depth <paramref name="z"/>.</summary>
    private static Vector3? BarAt<T>(Transform truck, List<T> bars, float z) where T : Component
    {
        foreach (var bar in bars)
        {
            var middle = truck.InverseTransformPoint(bar.Transform.Position);
            var half = bar.GetComponent<BoxCollider>()!.Size.Z * 0.5f - Reach;
            if (MathF.Abs(z - middle.Z) <= half)
            {
                return middle;
            }
        }

        return null;
    }
}
