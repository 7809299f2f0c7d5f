using System.Diagnostics;
using System.Numerics;
using Core;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Builders;
using Game.Content.Levels;

namespace Bench;

/// <summary>
/// The game side of the heaviest physics moment: belts taken, dragged and tied through the
/// scripted pointer with the real drag controller over twenty goods, then the goods pushed
/// backwards under them while the truck drives at 5 m/s. Every frame is a whole World.Tick. Run
/// with 0, 1, 5, 10 and 20 belts; a belt's cost is the frame time over the bare load, per belt.
/// </summary>
internal static class BeltBench
{
    private const float Step = 1f / 60f;
    private const int Rows = 5;
    private const int Columns = 4;
    private const float Goods = 0.45f;
    private const float Push = 6f;
    private const int Warmup = 120;
    private const int Measured = 1200;
    private const int Settle = 600;
    private static readonly int[] BeltCounts = [1, 5, 10, 20];
    private static readonly Vector3 SpawnBar = new(-1.15f, 1.3f, -0.9f);
    private static readonly Vector3 AttachmentBar = new(1.15f, 1.3f, -0.9f);

    public static int Run()
    {
        // A first run compiles the code paths; the bare load measured cold would make belts look free.
        Console.WriteLine("warm-up run, not counted:");
        RunWith(5);
        var (bareIdle, bareDriving) = RunWith(0);
        foreach (var count in BeltCounts)
        {
            var (idle, driving) = RunWith(count);
            Console.WriteLine($"  per belt over the bare load    standing {(idle.Median - bareIdle.Median) / count:F3} ms  driving {(driving.Median - bareDriving.Median) / count:F3} ms");
        }

        return 0;
    }

    private static (TickSample Idle, TickSample Driving) RunWith(int belts)
    {
        using var world = new World(seed: 1);
        var scene = world.Scenes.CreateScene("Level");
        var manager = scene.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
        manager.initialState = GameState.Playing;
        ManagersBuilder.AddUpgradeManager(scene);
        ManagersBuilder.AddPlayer(scene).maxEdgeDistanceCapacityCost = 1f;

        // Straight above the bed, so a tap on the spawn bar may start a belt anywhere along it.
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 12f, -0.9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, -0.9f), Vector3.UnitZ);
        var camera = cameraObject.AddComponent<Camera>();
        scene.CreateObject(nameof(InputManager)).AddComponent<InputManager>();

        var truck = scene.CreateObject("Truck");
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        var bed = world.CreateObject("Bed", truck.Transform);
        bed.Layer = Layers.Truck;
        bed.Transform.LocalPosition = new Vector3(0f, 0.9f, -0.9f);
        bed.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 0.2f, 3f);
        // A thin slab whose top lies one belt offset below the bars: dragged ends then travel at bar height.
        var surface = BeltBuilder.CreateLoadSurface(truck.Transform, new Vector3(0f, 1.025f, -0.9f), new Vector3(2.5f, 0.05f, 3f));
        BeltBuilder.CreateSpawnFrame(truck.Transform, new SpawnFramePlacement(new Pose(SpawnBar, Vector3.Zero), false, false, 0f));
        BeltBuilder.CreateAttachmentFrame(truck.Transform, new Pose(AttachmentBar, Vector3.Zero));
        var goods = AddGoods(world, truck.Transform);
        var controller = BeltBuilder.CreateBeltController(scene, surface, BeltBuilder.CreateBeltPool(truck.Transform, Math.Max(belts, 1)));
        controller.beltMoveSpeed = 30f;

        var pointer = new ScriptedPointerSource();
        world.GetSystem<PointerInput>().Source = pointer;
        scene.Activate();
        Run(world, 10);

        var tieFrames = new List<double>();
        var front = goods[^1].Position.Z + Goods * 0.4f;
        var back = goods[0].Position.Z - Goods * 0.4f;
        for (var i = 0; i < belts; i++)
        {
            // Spread over the rows' depth, several belts to a row when there are more belts than rows.
            var z = belts == 1 ? goods[0].Position.Z : back + (front - back) * i / (belts - 1);
            TieBelt(world, camera, pointer, new Vector3(SpawnBar.X, SpawnBar.Y, z), new Vector3(AttachmentBar.X, 1.05f, z), tieFrames);
        }

        var tied = 0;
        List<BeltControl> pool = [];
        world.FindAll(pool);
        foreach (var belt in pool)
        {
            tied += belt.CapacityTaken > 0f ? 1 : 0;
        }

        // Every run settles as long, tied belts or not, so the bare load is a fair baseline.
        Run(world, Settle);
        var idle = Measure(() => world.Tick(Step));
        manager.State = GameState.Driving;
        foreach (var box in goods)
        {
            box.GameObject.AddComponent<ConstantForce>().Force = new Vector3(0f, 0f, -Push);
        }

        var step = new Vector3(0f, 0f, 5f * Step);
        var driving = Measure(() =>
        {
            truck.Transform.Position += step;
            world.Tick(Step);
        });
        var onBed = 0;
        foreach (var box in goods)
        {
            onBed += truck.Transform.InverseTransformPoint(box.Position).Y > 1f ? 1 : 0;
        }

        tieFrames.Sort();
        Console.WriteLine($"belts: {tied}/{belts} belts tied through the pointer, {Rows * Columns} goods, {world.GetSystem<PhysicsWorld>().BodyCount} bodies");
        if (tieFrames.Count > 0)
        {
            Console.WriteLine($"  taking and tying, World.Tick  median {tieFrames[tieFrames.Count / 2]:F3} ms  p95 {tieFrames[tieFrames.Count * 95 / 100]:F3}  max {tieFrames[^1]:F3}");
        }

        Print("tied, standing", idle);
        Print("tied, driving 5 m/s", driving);
        Console.WriteLine($"  goods on the bed after the drive: {onBed}/{Rows * Columns}");
        return (idle, driving);
    }

    private static List<Transform> AddGoods(World world, Transform truck)
    {
        List<Transform> goods = [];
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var box = world.CreateObject($"Goods {r}-{c}", truck);
                box.Layer = Layers.Goods;
                box.Transform.LocalPosition = new Vector3((c - 1.5f) * 0.5f, 1f + Goods * 0.5f, -2.1f + r * 0.6f);
                box.AddComponent<BoxCollider>().Size = new Vector3(Goods);
                box.AddComponent<Rigidbody>();
                goods.Add(box.Transform);
            }
        }

        return goods;
    }

    private static void TieBelt(World world, Camera camera, ScriptedPointerSource pointer, Vector3 tap, Vector3 drop, List<double> frames)
    {
        pointer.PressMouse(Screen(camera, tap));
        Run(world, 2, frames);
        pointer.MoveMouse(Screen(camera, drop), 20);
        Run(world, 60, frames);
        pointer.ReleaseMouse();
        Run(world, 10, frames);
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void Run(World world, int frames, List<double>? times = null)
    {
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Tick(Step);
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static void Print(string label, TickSample t) =>
        Console.WriteLine($"  {label,-28} median {t.Median:F3} ms  mean {t.Mean:F3}  p95 {t.P95:F3}  alloc {t.BytesPerRun:F0} B/frame");

    private static TickSample Measure(Action tick) => TickSampler.Measure(tick, Warmup, Measured);
}
