using System.Diagnostics;
using System.Numerics;
using Engine;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Bench;

/// <summary>
/// The heaviest physics moment of a level: twenty goods pushed backwards under five tied belts on
/// a truck driving at 5 m/s. Runs it through the engine and as the same work in raw Jitter2.
/// </summary>
internal static class PhysicsBench
{
    private const int Rows = 5;
    private const int Columns = 4;
    private const float Step = 1f / 60f;
    private const float BoxSize = 0.3f;
    private const float Spacing = 0.5f;
    private const float BeltY = BoxSize + 0.04f;
    private const float Push = 6f;
    private const float ParticleMass = 0.2f;
    private const float Stiffness = 100f;
    private const float MaxStretch = 0.6f;
    private const float LinkDampingRatio = 1f;
    private const int Warmup = 120;
    private const int Measured = 1200;
    private static readonly Vector3 TruckStep = new(0, 0, 5f * Step);
    private static readonly object[] ChainTags = [.. Enumerable.Range(0, Rows).Select(_ => new object())];

    public static int Run()
    {
        var (step, raw, particles) = Interleaved();
        var tick = MeasureTick();
        Console.WriteLine($"physics: {Rows * Columns} boxes pushed by {Push} N, {Rows} belts ({particles} particles), truck at 5 m/s, {Measured} steps of 1/60 s");
        Print("engine, World.Tick", tick);
        Print("engine, physics step", step);
        Print("raw Jitter2", raw);
        Console.WriteLine($"  ratio engine physics step / raw Jitter2 (median, interleaved step by step): {step.Median / raw.Median:F2}");
        return 0;
    }

    /// <summary>The median of the engine's physics step over raw Jitter2's, the two stepped in turn.</summary>
    public static double Ratio()
    {
        var (step, raw, _) = Interleaved();
        return step.Median / raw.Median;
    }

    /// <summary>The engine's physics step and raw Jitter2 doing the same work, one step of each in turn, so drift on a busy machine hits both alike.</summary>
    private static (Timings Engine, Timings Raw, int Particles) Interleaved()
    {
        using var world = new World();
        var engine = BuildEngine(out var particles);
        var physics = world.GetSystem<PhysicsWorld>();
        var truck = engine.Truck;
        using var rawWorld = new JWorld { SubstepCount = 4, SolverIterations = (8, 4), AllowDeactivation = false };
        var raw = BuildRaw(rawWorld, particles);
        var engineTimes = new double[Measured];
        var rawTimes = new double[Measured];
        long engineBytes = 0, rawBytes = 0;
        for (var i = -Warmup; i < Measured; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            truck.Position += TruckStep;
            physics.Step(Step);
            var middle = Stopwatch.GetTimestamp();
            var between = GC.GetAllocatedBytesForCurrentThread();
            raw.Step();
            var end = Stopwatch.GetTimestamp();
            if (i >= 0)
            {
                engineTimes[i] = Stopwatch.GetElapsedTime(start, middle).TotalMilliseconds;
                rawTimes[i] = Stopwatch.GetElapsedTime(middle, end).TotalMilliseconds;
                engineBytes += between - before;
                rawBytes += GC.GetAllocatedBytesForCurrentThread() - between;
            }
        }

        return (Summarise(engineTimes, engineBytes, engine.OnBed()), Summarise(rawTimes, rawBytes, raw.OnBed()), particles);
    }

    private static Timings Summarise(double[] times, long bytes, int onBed)
    {
        var mean = times.Average();
        Array.Sort(times);
        return new Timings(times[times.Length / 2], mean, times[times.Length * 95 / 100], (double)bytes / times.Length, onBed);
    }

    /// <summary>The same scene run a whole World.Tick at a time, on its own.</summary>
    private static Timings MeasureTick()
    {
        using var world = new World();
        var engine = BuildEngine(out _);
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

    private static Vector3 BoxAt(int row, int column) =>
        new((column - (Columns - 1) * 0.5f) * Spacing, BoxSize * 0.5f, (row - (Rows - 1) * 0.5f) * Spacing);

    private static (Vector3 Start, Vector3 End) BeltAt(int row)
    {
        var z = BoxAt(row, 0).Z;
        var half = (Columns - 1) * 0.5f * Spacing + 0.4f;
        return (new Vector3(-half, BeltY, z), new Vector3(half, BeltY, z));
    }

    private static EngineScene BuildEngine(out int particles)
    {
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

        particles = 0;
        for (var r = 0; r < Rows; r++)
        {
            particles += Belt(truck.Transform, r).ParticleCount;
        }

        return new EngineScene(truck.Transform, boxes);
    }

    private sealed record EngineScene(Transform Truck, List<Transform> Boxes)
    {
        public int OnBed() => Boxes.Count(b => Truck.InverseTransformPoint(b.Position).Y > 0);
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

    private static RawScene BuildRaw(JWorld world, int particles)
    {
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

        var perBelt = particles / Rows;
        var pinned = new List<(JBody Body, JVector Local)>();
        for (var r = 0; r < Rows; r++)
        {
            var (a, b) = BeltAt(r);
            JBody? previous = null;
            for (var i = 0; i < perBelt; i++)
            {
                var p = world.CreateRigidBody();
                p.AddShape(new SphereShape(0.04f));
                p.Position = Vector3.Lerp(a, b, i / (perBelt - 1f));
                p.SetMassInertia(ParticleMass);
                p.Friction = 0.6f;
                moved.Add(p);
                if (previous is not null)
                {
                    // The engine's elastic link: a soft limit at the rest length, a hard one at the maximum stretch.
                    var rest = (p.Position - previous.Position).Length();
                    var spring = world.CreateConstraint<DistanceLimit>(previous, p);
                    spring.Initialize(previous.Position, p.Position, new LinearLimit(-rest, 0));
                    var k = Stiffness / rest;
                    var softness = 1f / (Step / world.SubstepCount * k + 2f * LinkDampingRatio * MathF.Sqrt(k * ParticleMass * 0.5f));
                    spring.Softness = softness;
                    spring.Bias = Step * k * softness;
                    var limit = world.CreateConstraint<DistanceLimit>(previous, p);
                    limit.Initialize(previous.Position, p.Position, new LinearLimit(-rest, rest * MaxStretch));
                }

                if (i == 0 || i == perBelt - 1)
                {
                    p.MotionType = MotionType.Kinematic;
                    pinned.Add((p, p.Position));
                }

                p.Tag = ChainTags[r];
                previous = p;
            }
        }

        world.BroadPhaseFilter = new SameChainFilter();
        JVector push = new Vector3(0, 0, -Push);
        return new RawScene(world, moved, pinned, boxes, push);
    }

    /// <summary>The scene in raw Jitter2: the truck's bodies moved by hand each step, as the engine does.</summary>
    private sealed class RawScene(JWorld world, List<JBody> moved, List<(JBody Body, JVector Local)> pinned, List<JBody> boxes, JVector push)
    {
        private JVector _truck = JVector.Zero;

        public void Step()
        {
            JVector step = TruckStep;
            _truck += step;
            foreach (var body in moved)
            {
                body.Position += step;
            }

            foreach (var (body, local) in pinned)
            {
                body.Position = local + _truck;
            }

            foreach (var box in boxes)
            {
                box.AddForce(push);
            }

            world.Step(PhysicsBench.Step, multiThread: false);
        }

        public int OnBed() => boxes.Count(b => b.Position.Y - _truck.Y > 0);
    }

    private readonly record struct Timings(double Median, double Mean, double P95, double BytesPerStep, int OnBed);

    /// <summary>Keeps particles of one chain from colliding with each other, as the engine does.</summary>
    private sealed class SameChainFilter : Jitter2.Collision.IBroadPhaseFilter
    {
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || a.RigidBody.Tag is null
            || !ReferenceEquals(a.RigidBody.Tag, b.RigidBody.Tag);
    }
}
