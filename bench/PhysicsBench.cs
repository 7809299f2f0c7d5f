/*
 * Builds one scene twice, as engine game objects and as raw Jitter2 bodies, and prints timings,
 * allocation and the goods still on the bed for both. Interleaved steps the engine's physics and
 * RawScene alternately in one loop; MeasureTick then builds the engine scene again in a new world
 * and times whole ticks. BoxAt and the shared constants place the goods, so a change there reaches
 * both scenes, but the raw side's bed size, mass, friction and solver settings are written out on
 * their own.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Ropes;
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
    /// <summary>
    /// 5 / 60, about 0.083 m along +Z on each step; the push points the other way.
    /// </summary>
    private static readonly Vector3 TruckStep = new(0, 0, 5f * Step);

    public static int Run()
    {
        var (step, raw, pressed) = Interleaved();
        var tick = MeasureTick();
        Console.WriteLine($"physics: {Rows * Columns} boxes pushed by {Push} N, {Rows} laid belts pressing {pressed} of them, truck at 5 m/s, {Measured} steps of 1/60 s");
        Print("engine, World.Tick", tick);
        Print("engine, physics step", step);
        Print("raw Jitter2", raw);
        Console.WriteLine($"  ratio engine physics step / raw Jitter2 (median, interleaved step by step): {step.Median / raw.Median:F2}");
        return 0;
    }

    /// <summary>The engine's physics step and raw Jitter2 doing the same work, one step of each in turn, so drift on a busy machine hits both alike.</summary>
    private static (Timings Engine, Timings Raw, int Pressed) Interleaved()
    {
        using var world = new World();
        var engine = BuildEngine();
        var physics = world.GetSystem<PhysicsWorld>();
        // These settings are written out, not read from the engine's Jitter world, so they need
        // changing by hand if the engine's own change, or the two sides no longer do equal work.
        using var rawWorld = new JWorld { SubstepCount = 4, SolverIterations = (8, 4), AllowDeactivation = true, SolveMode = Jitter2.SolveMode.Deterministic };
        var raw = new RawScene(rawWorld);
        var engineTimes = new double[Measured];
        var rawTimes = new double[Measured];
        long engineBytes = 0, rawBytes = 0;
        // The 120 warm-up passes have negative i and go unrecorded; from 0 on, i is also the index
        // into the time arrays.
        for (var i = -Warmup; i < Measured; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            // Moving the truck belongs to the timed part, as Advance moves its bodies inside the
            // raw interval.
            engine.Truck.Position += TruckStep;
            physics.Step(Step);
            var middle = Stopwatch.GetTimestamp();
            var between = GC.GetAllocatedBytesForCurrentThread();
            raw.Advance();
            var end = Stopwatch.GetTimestamp();
            if (i >= 0)
            {
                engineTimes[i] = Stopwatch.GetElapsedTime(start, middle).TotalMilliseconds;
                rawTimes[i] = Stopwatch.GetElapsedTime(middle, end).TotalMilliseconds;
                engineBytes += between - before;
                rawBytes += GC.GetAllocatedBytesForCurrentThread() - between;
            }
        }

        return (Summarise(engineTimes, engineBytes, engine.OnBed()), Summarise(rawTimes, rawBytes, raw.OnBed()), engine.Pressed());
    }

    private static Timings Summarise(double[] times, long bytes, int onBed)
    {
        var mean = times.Average();
        // Sorts the caller's array in place. Of 1200 times the median is index 600 and the 95th
        // percentile index 1200 * 95 / 100 = 1140.
        Array.Sort(times);
        return new Timings(times[times.Length / 2], mean, times[times.Length * 95 / 100], (double)bytes / times.Length, onBed);
    }

    /// <summary>The same scene run a whole World.Tick at a time, on its own.</summary>
    private static Timings MeasureTick()
    {
        using var world = new World();
        var engine = BuildEngine();
        var t = TickSampler.Measure(
            () =>
            {
                engine.Truck.Position += TruckStep;
                world.Tick(Step);
            },
            Warmup,
            Measured);
        return new Timings(t.Median, t.Mean, t.P95, t.BytesPerRun, engine.OnBed());
    }

    private static void Print(string label, Timings t) =>
        Console.WriteLine($"  {label,-22} median {t.Median:F3} ms  mean {t.Mean:F3}  p95 {t.P95:F3}  alloc {t.BytesPerStep:F0} B/step  goods on the bed {t.OnBed}/{Rows * Columns}");

    /// <summary>
    /// The grid is centred on the truck: row 0, column 0 gives x = -1.5 * 0.5 = -0.75 and z = -2 *
    /// 0.5 = -1. At y = 0.15 the box's underside is at 0, level with the bed's top.
    /// </summary>
    private static Vector3 BoxAt(int row, int column) =>
        new((column - (Columns - 1) * 0.5f) * Spacing, BoxSize * 0.5f, (row - (Rows - 1) * 0.5f) * Spacing);

    private static (Vector3 Start, Vector3 End) BeltAt(int row)
    {
        var z = BoxAt(row, 0).Z;
        // 0.75 to the outer box's centre plus 0.4 puts the anchors at x = -1.15 and 1.15, 0.25
        // outside the box's face at 0.9.
        var half = (Columns - 1) * 0.5f * Spacing + 0.4f;
        return (new Vector3(-half, BeltY, z), new Vector3(half, BeltY, z));
    }

    private static EngineScene BuildEngine()
    {
        var truck = new GameObject("Truck");
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        var bed = new GameObject("Bed", truck.Transform);
        // Half the bed's thickness down, so its top lies at the truck's y = 0; OnBed relies on
        // this.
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
                box.AddComponent<Rigidbody>();
                box.AddComponent<ConstantForce>().Force = new Vector3(0, 0, -Push);
            }
        }

        var belts = new List<Rope>();
        for (var r = 0; r < Rows; r++)
        {
            belts.Add(Belt(truck.Transform, r));
        }

        return new EngineScene(truck.Transform, boxes, belts);
    }

    private sealed record EngineScene(Transform Truck, List<Transform> Boxes, List<Rope> Belts)
    {
        /// <summary>
        /// Measured in the truck's own space: a good resting on the bed has its centre at about
        /// 0.15, one that has fallen off drops below 0.
        /// </summary>
        public int OnBed() => Boxes.Count(b => Truck.InverseTransformPoint(b.Position).Y > 0);

        public int Pressed() => Belts.Sum(b => b.PressedCount);
    }

    private static Rope Belt(Transform truck, int row)
    {
        var (a, b) = BeltAt(row);
        // The belt hangs under the truck and its anchor targets under the belt, so the ends from
        // BeltAt are in truck coordinates and travel with it.
        var belt = new GameObject($"Belt{row}", truck);
        var rope = belt.AddComponent<Rope>();
        rope.Stiffness = Stiffness;
        rope.MaxStretch = MaxStretch;
        var blueprint = new RopeBlueprint(resolution: 1f, thickness: 0.04f);
        var n = Vector3.Normalize(b - a);
        blueprint.Path.AddControlPoint(new RopeControlPoint(a, -n, n, Vector3.UnitY, 0.2f, 0.2f, 1f, RopeControlPoint.DefaultFilter, Color.White, "Start"));
        blueprint.Path.AddControlPoint(new RopeControlPoint(b, -n, n, Vector3.UnitY, 0.2f, 0.2f, 1f, RopeControlPoint.DefaultFilter, Color.White, "End"));
        var generation = blueprint.Generate();
        // Generate returns an enumerator; running it to its end here finishes the blueprint before
        // the rope takes it and its groups are read for the pins.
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

    /// <summary>The scene in raw Jitter2: the truck's bodies moved by hand each step, as the engine does; a tied strap is laid, not simulated, so in Jitter its whole work is pressing each good it lies on.</summary>
    private sealed class RawScene
    {
        private readonly JWorld _world;
        private readonly List<JBody> _moved = [];
        private readonly List<JBody> _boxes = [];
        /// <summary>
        /// The truck has no body here; this sums its steps so that OnBed has its height to compare
        /// with.
        /// </summary>
        private JVector _truck = JVector.Zero;

        public RawScene(JWorld world)
        {
            _world = world;
            var bed = world.CreateRigidBody();
            bed.AddShape(new BoxShape(4, 0.2f, 4));
            bed.Position = new JVector(0, -0.1f, 0);
            bed.MotionType = MotionType.Static;
            _moved.Add(bed);
            for (var r = 0; r < Rows; r++)
            {
                for (var c = 0; c < Columns; c++)
                {
                    var box = world.CreateRigidBody();
                    box.AddShape(new BoxShape(BoxSize));
                    box.Position = BoxAt(r, c);
                    // After AddShape, because the inertia for a mass of 1 is worked out from the
                    // box.
                    box.SetMassInertia(1f);
                    box.Friction = 0.4f;
                    _boxes.Add(box);
                    _moved.Add(box);
                }
            }
        }

        public void Advance()
        {
            JVector step = TruckStep;
            JVector press = new Vector3(0, -Tension, 0);
            JVector push = new Vector3(0, 0, -Push);
            _truck += step;
            foreach (var body in _moved)
            {
                // The goods are shifted along with the bed, so what is left for the solver is the
                // push against friction, not the truck's travel.
                body.Position += step;
            }

            foreach (var box in _boxes)
            {
                // Forces last for one Jitter step, so both are added afresh before it. Each good
                // takes the strap's whole 6.6 N, not a share of it.
                box.AddForce(push);
                box.AddForce(press);
            }

            _world.Step(Step, multiThread: false);
        }

        public int OnBed() => _boxes.Count(b => b.Position.Y - _truck.Y > 0);
    }

    private readonly record struct Timings(double Median, double Mean, double P95, double BytesPerStep, int OnBed);
}
