using System.Numerics;
using Core;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Builders;
using Game.Content.Levels;
using UI.Popups;

namespace Game.Content.Autoplay;

/// <summary>
/// Plays a level headless the way a player would: the start screen's play, a touch through a
/// tutorial, belts dragged bar to bar through screen points with a scripted pointer, Go, and the
/// drive to its outcome. A fixed seed makes every run the same, so it proves a level fair.
/// </summary>
public static class LevelAutoplay
{
    private const float Step = 1f / 60f;

    /// <summary>Goods whose depths lie closer than this share one belt.</summary>
    private const float RowGap = 0.3f;

    /// <summary>How far inside a bar's end the bot still takes or ties a belt.</summary>
    private const float Reach = 0.1f;

    private const int DragFrames = 30;
    private const int SettleFrames = 45;

    /// <summary>
    /// Plays <paramref name="level"/> (a file name in <paramref name="levelsFolder"/> without extension) once;
    /// <paramref name="observe"/> sees the world once the belts are tied and on every tenth frame of the drive.
    /// </summary>
    public static AutoplayResult Play(string levelsFolder, string level, AutoplayStrategy strategy, int seed = 1, Action<World>? observe = null)
    {
        using var world = new World(seed: seed);
        world.GetSystem<RenderWorld>().Headless = true;
        return Play(world, levelsFolder, level, strategy, observe);
    }

    /// <summary>Plays <paramref name="level"/> in a fresh <paramref name="world"/> the caller owns and may tick on after the outcome.</summary>
    public static AutoplayResult Play(World world, string levelsFolder, string level, AutoplayStrategy strategy, Action<World>? observe = null)
    {
        var pointer = new ScriptedPointerSource();
        world.GetSystem<PointerInput>().Source = pointer;
        GameLevels.Use(world, levelsFolder, level);
        world.Scenes.LoadScene(level);
        return PlayOpenLevel(world, pointer, strategy, observe);
    }

    /// <summary>
    /// Plays the level open in <paramref name="world"/>, from its load to the end of the drive, with
    /// <paramref name="pointer"/> as the world's pointer; the caller decides what comes next.
    /// </summary>
    public static AutoplayResult PlayOpenLevel(World world, ScriptedPointerSource pointer, AutoplayStrategy strategy, Action<World>? observe = null)
    {
        var level = world.Scenes.ActiveScene.Name;
        RunUntil(world, () => GameManager.Instance.State == GameState.Start, 5f, "the start screen");
        world.FindFirst<StartPopup>()!.StartPlaying();
        ReachPlaying(world, pointer);

        var items = world.FindFirst<ItemManager>()!;
        var rows = RowsOf(world);
        if (strategy == AutoplayStrategy.BeltAcrossEachRow)
        {
            TieBelts(world, pointer, rows);
        }
        else if (strategy == AutoplayStrategy.BeltAcrossBackRow && rows.Count > 0)
        {
            TieBelts(world, pointer, [rows[^1]]);
        }

        var tied = TiedBelts(world);
        observe?.Invoke(world);
        var goods = items.TotalCount;
        RunFrames(world, 30);
        if (world.FindFirst<GamePopup>() is { } popup)
        {
            popup.Go();
        }
        else
        {
            GameManager.Instance.State = GameState.Driving;
        }

        var frame = 0;
        RunUntil(world, () =>
        {
            if (observe is not null && ++frame % 10 == 0)
            {
                observe(world);
            }

            return GameManager.Instance.State is GameState.Win or GameState.BeforeLose;
        }, 30f, "the end of the drive");

        var levelManager = world.FindFirst<LevelManager>()!;
        return new AutoplayResult(
            level,
            strategy,
            goods,
            rows.Count,
            tied,
            items.CurrentCountInTruck,
            GameManager.Instance.State,
            levelManager.LevelResultRatio,
            levelManager.MarkersFilled(),
            MoneySystem.Instance.MoneyOnLevel);
    }

    /// <summary>Through the cut scene to play; a tutorial waits for a touch, which the bot gives.</summary>
    private static void ReachPlaying(World world, ScriptedPointerSource pointer)
    {
        var frames = (int)(30f / Step);
        for (var i = 0; i < frames && GameManager.Instance.State != GameState.Playing; i++)
        {
            if (GameManager.Instance.State is GameState.FirstLevelTutorial or GameState.SecondLevelTutorial && i % 60 == 0)
            {
                var camera = world.GetSystem<RenderWorld>().MainCamera!;
                pointer.ClickMouse(new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.5f));
            }

            world.Tick(Step);
        }

        if (GameManager.Instance.State != GameState.Playing)
        {
            throw new TimeoutException($"The level never reached play; the state is {GameManager.Instance.State}.");
        }

        // The touch that started play is let go before the first belt is taken.
        RunFrames(world, 30);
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

    /// <summary>
    /// One belt per row from a spawn bar to an attachment bar that both reach the row's depth;
    /// stops at the first belt that does not tie. The finger goes to the load surface right under
    /// the bar, where the dragged end follows it: near the cab the bar's top shows beyond the end
    /// of that surface.
    /// </summary>
    private static void TieBelts(World world, ScriptedPointerSource pointer, List<float> rows)
    {
        var truck = world.FindFirst<Truck>()!.Transform;
        List<SpawnFrame> spawns = [];
        world.FindAll(spawns);
        List<AttachmentFrame> attachments = [];
        world.FindAll(attachments);
        var top = BeltBuilder.FrameThickness * 0.5f;
        foreach (var z in rows)
        {
            if (BarAt(truck, spawns, z) is not { } spawn || BarAt(truck, attachments, z) is not { } attachment)
            {
                continue;
            }

            var before = TiedBelts(world);
            var camera = world.GetSystem<RenderWorld>().MainCamera!;
            pointer.PressMouse(Screen(camera, truck.TransformPoint(new Vector3(spawn.X, spawn.Y + top, z))));
            RunFrames(world, 2);
            pointer.MoveMouse(Screen(camera, truck.TransformPoint(new Vector3(attachment.X, TruckBuilder.LoadSurfaceMax.Y, z))), DragFrames);
            RunFrames(world, DragFrames + SettleFrames);
            pointer.ReleaseMouse();
            RunFrames(world, 30);
            if (TiedBelts(world) == before)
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

    /// <summary>Belts out of the pool with their cost booked: tied from bar to bar.</summary>
    private static int TiedBelts(World world)
    {
        List<BeltControl> belts = [];
        world.FindAll(belts);
        var tied = 0;
        foreach (var belt in belts)
        {
            if (belt.CapacityTaken > 0f)
            {
                tied++;
            }
        }

        return tied;
    }

    private static Vector2 Screen(Camera camera, Vector3 point)
    {
        var p = camera.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }

    private static void RunFrames(World world, int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Tick(Step);
        }
    }

    private static void RunUntil(World world, Func<bool> done, float maxSeconds, string what)
    {
        var frames = (int)(maxSeconds / Step);
        for (var i = 0; i < frames && !done(); i++)
        {
            world.Tick(Step);
        }

        if (!done())
        {
            throw new TimeoutException($"Still waiting for {what} after {maxSeconds} s; the state is {GameManager.Instance.State}.");
        }
    }
}
