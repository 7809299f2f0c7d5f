using System.Diagnostics;
using System.Numerics;
using Engine;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Bench;

/// <summary>
/// The heaviest physics moment of a level: twenty goods pushed backwards under five tied belts on
/// a truck driving at 5 m/s. Runs it through the engine and as the same work in raw Jitter2: the
/// goods moved with the truck, pushed, and pressed by the straps they lie under.
/// </summary>
internal static class PhysicsBench
{
    private const int Rows = 5;
    private const int Columns = 4;
    private const float Step = 1f / 60f;
    private const float BoxSize = 0.3f;
    private const float Spacing = 0.5f;
    /// <summary>Anchors below the boxes' tops, so every strap bends over its row and presses it.</summary>
    private const float BeltY = BoxSize - 0.05f;
    private const float Push = 6f;
    /// <summary>A strap's pull as the engine lays this one: its default pretension plus a little stretch.</summary>
    private const float Tension = 6.6f;
    private const float Stiffness = 100f;
    private const float MaxStretch = 0.6f;
    private const int Warmup = 120;
    private const int Measured = 1200;
    private static readonly Vector3 TruckStep = new(0, 0, 5f * Step);

    public static int Run()
    {
        var tick = MeasureEngine(physicsOnly: false, out var pressed);
        var step = MeasureEngine(physicsOnly: true, out _);
        var raw = MeasureRaw();
        Console.WriteLine($"physics: {Rows * Columns} boxes pushed by {Push} N, {Rows} laid belts pressing {pressed} of them, truck at 5 m/s, {Measured} steps of 1/60 s");
        Print("engine, World.Tick", tick);
        Print("engine, physics step", step);
        Print("raw Jitter2", raw);
        Console.WriteLine($"  ratio engine physics step / raw Jitter2 (median): {step.Median / raw.Median:F2}");
        return 0;
    }

    private static void Print(string label, Timings t) =>
        Console.WriteLine($"  {label,-22} median {t.Median:F3} ms  mean {t.Mean:F3}  p95 {t.P95:F3}  alloc {t.BytesPerStep:F0} B/step  goods on the bed {t.OnBed}/{Rows * Columns}");

    private static Vector3 BoxAt(int row, int column) =>
        new((column - (Columns - 1) * 0.5f) * Spacing, BoxSize * 0.5f, (row - (Rows - 1) * 0.5f) * Spacing);

    private static (Vector3 Start, Vector3 End) BeltAt(int row)
    {
        var z = BoxAt(row, 0).Z;
        var half = (Columns - 1) * 0.5f * Spacing + 0.4f;
        return (new Vector3(-half, BeltY, z), new Vector3(half, BeltY, z));
    }

    private static Timings MeasureEngine(bool physicsOnly, out int pressed)
    {
        using var world = new World();
        var truck = new GameObject("Truck");
        truck.AddComponent<Engine.Rigidbody>().IsKinematic = true;
        var bed = new GameObject("Bed", truck.Transform);
        bed.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        bed.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 4);
        var boxes = new List<Transform>();
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var box = new GameObject($"Box{r}{c}", truck.Transform);
                boxes.Add(box.Transform);
                box.Transform.LocalPosition = BoxAt(r, c);
                box.AddComponent<BoxCollider>().Size = new Vector3(BoxSize);
                box.AddComponent<Engine.Rigidbody>();
                box.AddComponent<Engine.ConstantForce>().Force = new Vector3(0, 0, -Push);
            }
        }

        var belts = new List<Engine.Rope>();
        for (var r = 0; r < Rows; r++)
        {
            belts.Add(Belt(truck.Transform, r));
        }

        var physics = world.GetSystem<PhysicsWorld>();
        Action tick = physicsOnly
            ? () =>
            {
                truck.Transform.Position += TruckStep;
                physics.Step(Step);
            }
            : () =>
            {
                truck.Transform.Position += TruckStep;
                world.Tick(Step);
            };
        var timings = Measure(tick);
        pressed = belts.Sum(b => b.PressedCount);
        return timings with { OnBed = boxes.Count(b => truck.Transform.InverseTransformPoint(b.Position).Y > 0) };
    }

    private static Engine.Rope Belt(Transform truck, int row)
    {
        var (a, b) = BeltAt(row);
        var belt = new GameObject($"Belt{row}", truck);
        var rope = belt.AddComponent<Engine.Rope>();
        rope.Stiffness = Stiffness;
        rope.MaxStretch = MaxStretch;
        var blueprint = new RopeBlueprint(resolution: 1f, thickness: 0.04f);
        var n = Vector3.Normalize(b - a);
        blueprint.Path.AddControlPoint(new RopeControlPoint(a, -n, n, Vector3.UnitY, 0.2f, 0.2f, 1f, RopeControlPoint.DefaultFilter, Color.White, "Start"));
        blueprint.Path.AddControlPoint(new RopeControlPoint(b, -n, n, Vector3.UnitY, 0.2f, 0.2f, 1f, RopeControlPoint.DefaultFilter, Color.White, "End"));
        var generation = blueprint.Generate();
        while (generation.MoveNext())
        {
        }

        rope.Blueprint = blueprint;
        Pin(belt, a, blueprint.Groups[0]);
        Pin(belt, b, blueprint.Groups[^1]);
        return rope;
    }

    private static void Pin(GameObject belt, Vector3 local, RopeParticleGroup group)
    {
        var target = new GameObject(group.Name, belt.Transform);
        target.Transform.LocalPosition = local;
        var attachment = belt.AddComponent<RopeAttachment>();
        attachment.Target = target.Transform;
        attachment.ParticleGroup = group;
    }

    private static Timings MeasureRaw()
    {
        using var world = new JWorld { SubstepCount = 4, SolverIterations = (8, 4), AllowDeactivation = false };
        var moved = new List<JBody>();
        var bed = world.CreateRigidBody();
        bed.AddShape(new BoxShape(4, 0.2f, 4));
        bed.Position = new JVector(0, -0.1f, 0);
        bed.MotionType = MotionType.Static;
        moved.Add(bed);
        var boxes = new List<JBody>();
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var box = world.CreateRigidBody();
                box.AddShape(new BoxShape(BoxSize));
                box.Position = BoxAt(r, c);
                box.SetMassInertia(1f);
                box.Friction = 0.4f;
                boxes.Add(box);
                moved.Add(box);
            }
        }

        // A tied strap is laid, not simulated: in Jitter its whole work is pressing each good it lies on.
        JVector press = new Vector3(0, -Tension, 0);
        JVector push = new Vector3(0, 0, -Push);
        JVector truck = JVector.Zero;
        JVector step = TruckStep;
        var tick = () =>
        {
            truck += step;
            foreach (var body in moved)
            {
                body.Position += step;
            }

            foreach (var box in boxes)
            {
                box.AddForce(push);
                box.AddForce(press);
            }

            world.Step(Step, multiThread: false);
        };
        var timings = Measure(tick);
        return timings with { OnBed = boxes.Count(b => b.Position.Y - truck.Y > 0) };
    }

    private static Timings Measure(Action tick)
    {
        var t = TickSampler.Measure(tick, Warmup, Measured);
        return new Timings(t.Median, t.Mean, t.P95, t.BytesPerRun, 0);
    }

    private readonly record struct Timings(double Median, double Mean, double P95, double BytesPerStep, int OnBed);
}
