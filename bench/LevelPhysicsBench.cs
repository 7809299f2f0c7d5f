/*
 * Plays the busiest level by script, ties the belts of its best placement and compares, step by
 * step, the time the engine's physics takes with that of a raw Jitter2 copy. Drive asks for
 * StepClock before PhysicsWorld and for RawMirror after it: the clock's timestamp opens the
 * engine's interval and the mirror's own step closes it. The mirror idles until the drive callback
 * hands it the physics world and the laid ropes; from then on each step adds one sample to either
 * list. Result turns the lists into medians, and Run prints them.
 */
using System.Diagnostics;
using System.Numerics;
using Core;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Ropes;
using Game.Content.Autoplay;
using Game.Content.Levels;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Bench;

/// <summary>
/// The physics of the busiest level's drive, its straps laid again on every step, against raw
/// Jitter2 doing the same work: a copy of the level's solid bodies taken as the drive starts, the
/// truck's bodies moved to where the engine's are, the goods pushed as the engine pushes them,
/// and every strap sounded across its width every 3 cm with Jitter's own ray cast, pressing what
/// it lies on. The two are stepped in turn, one step each.
/// </summary>
internal static class LevelPhysicsBench
{
    private const float Step = 1f / 60f;

    public static int Run()
    {
        var result = Measure();
        Console.WriteLine($"physics: '{BusiestLevel.Name}' driving, {result.Steps} steps, {result.Straps} straps laid every step, {result.Bodies} solid bodies");
        Console.WriteLine($"  engine physics step   median {result.Engine:F3} ms");
        Console.WriteLine($"  raw Jitter2           median {result.Raw:F3} ms");
        Console.WriteLine($"  ratio engine / raw (medians, stepped in turn): {result.Ratio:F3}");
        return 0;
    }

    /// <summary>The second of two drives, so the first has compiled the code both sides run.</summary>
    public static Result Measure()
    {
        Drive();
        return Drive();
    }

    private static Result Drive()
    {
        var level = BusiestLevel.Name;
        using var world = new World(seed: 1);
        // The clock's step runs just before the physics and the mirror's just after it.
        world.GetSystem<StepClock>();
        var physics = world.GetSystem<PhysicsWorld>();
        var mirror = world.GetSystem<RawMirror>();
        world.GetSystem<RenderWorld>().Headless = true;
        var pointer = new ScriptedPointerSource();
        world.GetSystem<PointerInput>().Source = pointer;
        GameLevels.Use(world, BusiestLevel.LevelsFolder, level);
        world.Scenes.LoadScene(level);
        using var game = new ScriptedLevel(world, pointer);
        game.ReachPlaying();
        foreach (var belt in LevelFileReader.Read(world.Scenes.ActiveScene.Path).BestPlacement)
        {
            if (!game.Tie(belt))
            {
                break;
            }
        }

        List<Rope> ropes = [];
        world.FindAll(ropes);
        // What is left here is used three times: relaid in the callback, sounded by the mirror and
        // counted in the result, so both sides work on the same straps.
        ropes.RemoveAll(r => !r.IsLaid);
        game.Drive(() =>
        {
            // The copy needs the bodies as they stand when driving begins, so it waits for that
            // state; Started keeps later calls from building it twice.
            if (GameManager.Instance.State == GameState.Driving && !mirror.Started)
            {
                mirror.Start(physics, ropes);
            }

            foreach (var rope in ropes)
            {
                rope.LayAfresh();
            }

            return false;
        });
        return mirror.Result(ropes.Count);
    }

    public readonly record struct Result(double Engine, double Raw, int Steps, int Straps, int Bodies)
    {
        public double Ratio => Engine / Raw;
    }

    private sealed class StepClock : IWorldSystem
    {
        public long Start { get; private set; }

        public void FixedStep(float deltaTime) => Start = Stopwatch.GetTimestamp();
    }

    /// <summary>Times the engine's step that has just run, then steps the raw copy once and times that.</summary>
    private sealed class RawMirror : IWorldSystem
    {
        private const int Lanes = 3;
        private const float Spacing = 0.03f;
        private const float SoundingHeight = 1.5f;
        private const float Reach = 1f;
        private readonly List<double> _engine = [];
        private readonly List<double> _raw = [];
        private readonly List<(JBody Engine, JBody Raw)> _moved = [];
        private readonly List<(JBody Raw, JVector Force)> _pushed = [];
        private readonly Dictionary<JBody, JBody> _copies = [];
        /// <summary>
        /// A set, so a good met by several samples of one strap is still pressed once by it.
        /// </summary>
        private readonly HashSet<JBody> _pressed = [];
        private readonly List<Vector3> _points = [];
        private readonly List<(Rope Rope, float Width)> _straps = [];
        /// <summary>
        /// The tree can hold proxies that are not body shapes; skipping them is what makes the cast
        /// to RigidBodyShape in Sound valid.
        /// </summary>
        private readonly DynamicTree.RayCastFilterPre _solid = static proxy => proxy is RigidBodyShape;
        private JWorld? _world;
        private World? _game;

        public bool Started => _world is not null;

        public void Attach(World world) => _game = world;

        public void Start(PhysicsWorld physics, List<Rope> ropes)
        {
            var source = physics.Jitter;
            _world = new JWorld
            {
                SubstepCount = source.SubstepCount,
                SolverIterations = source.SolverIterations,
                AllowDeactivation = true,
                SolveMode = Jitter2.SolveMode.Deterministic,
                Gravity = source.Gravity,
            };
            foreach (var body in source.RigidBodies)
            {
                // A body goes uncopied if it has no PhysicsBody tag or no solid shape. All is true
                // on an empty list, so a body without shapes is skipped too.
                if (body.Tag is not PhysicsBody owner || body.Shapes.All(s => owner.ColliderOf(s) is not { IsTrigger: false }))
                {
                    continue;
                }

                var copy = _world.CreateRigidBody();
                foreach (var shape in body.Shapes)
                {
                    if (owner.ColliderOf(shape) is { IsTrigger: false })
                    {
                        copy.AddShape(Clone(shape));
                    }
                }

                copy.Position = body.Position;
                copy.Orientation = body.Orientation;
                copy.Friction = body.Friction;
                copy.MotionType = body.MotionType;
                if (body.MotionType == MotionType.Dynamic)
                {
                    // Comes after the shapes are added, since Jitter works the inertia out from
                    // them for the given mass.
                    copy.SetMassInertia(body.Mass);
                    copy.AffectedByGravity = body.AffectedByGravity;
                    copy.AllowedMotion = body.AllowedMotion;
                    copy.Velocity = body.Velocity;
                    if (owner.Owner.GetComponent<ConstantForce>() is { } force)
                    {
                        _pushed.Add((copy, force.Force));
                    }
                }
                else
                {
                    _moved.Add((body, copy));
                }

                _copies.Add(body, copy);
            }

            foreach (var rope in ropes)
            {
                _straps.Add((rope, rope.Width));
            }
        }

        public void FixedStep(float deltaTime)
        {
            if (_world is null)
            {
                return;
            }

            // One timestamp ends the engine's interval and opens the raw one, so copying poses,
            // pushing and sounding count towards the raw time along with the Jitter step.
            var start = Stopwatch.GetTimestamp();
            _engine.Add(Stopwatch.GetElapsedTime(_game!.GetSystem<StepClock>().Start, start).TotalMilliseconds);
            foreach (var (engine, raw) in _moved)
            {
                raw.Position = engine.Position;
                raw.Orientation = engine.Orientation;
            }

            foreach (var (raw, force) in _pushed)
            {
                // Jitter clears a body's forces once it has stepped, so the push is given again
                // before each step.
                raw.AddForce(force);
            }

            foreach (var (rope, width) in _straps)
            {
                Sound(rope, width);
            }

            _world.Step(deltaTime, multiThread: false);
            _raw.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        /// <summary>The strap's ground sounded every few centimetres across its width; each good under it pressed with its tension.</summary>
        private void Sound(Rope rope, float width)
        {
            _points.Clear();
            rope.GetParticlePositions(_points);
            // The strap is treated as the straight line between its first and last particle, so
            // the rope must have at least one; sag between them plays no part.
            Vector3 a = _points[0], b = _points[^1];
            var up = Vector3.UnitY;
            var across = b - a;
            across.Y = 0f;
            var span = across.Length();
            if (span < 1e-4f)
            {
                return;
            }

            var direction = across / span;
            var side = Vector3.Normalize(Vector3.Cross(up, direction));
            // A 2 m strap gives 2 / 0.03 = 66.7, so 67 intervals. The cap of 96 is reached beyond
            // 2.85 m, after which the samples spread out: at 3.84 m they are 4 cm apart.
            var samples = Math.Clamp((int)MathF.Ceiling(span / Spacing), 2, 96);
            var high = MathF.Max(a.Y, b.Y) + SoundingHeight;
            // With ends at 1.0 and 1.2 the rays start at 2.7 and run 2.7 down, to 0.0, which is
            // Reach below the lower end.
            var depth = high - MathF.Min(a.Y, b.Y) + Reach;
            _pressed.Clear();
            for (var j = 1; j < samples; j++)
            {
                var centre = new Vector3(a.X, high, a.Z) + direction * (span * j / samples);
                JBody? support = null;
                var best = float.PositiveInfinity;
                for (var lane = -1; lane <= 1; lane++)
                {
                    // Lanes -1, 0 and 1 are one edge, the middle and the other edge: offsets of
                    // -5, 0 and 5 cm for a width of 0.1.
                    JVector origin = centre + side * (width * 0.5f * lane);
                    // The ray's direction has unit length, so lambda is the distance fallen; the
                    // three start equally high, and the smallest lambda marks the highest surface.
                    if (_world!.DynamicTree.RayCast(origin, -JVector.UnitY, depth, _solid, null, out var proxy, out _, out var lambda) && lambda < best)
                    {
                        best = lambda;
                        support = ((RigidBodyShape)proxy!).RigidBody;
                    }
                }

                // If the highest surface belongs to a static or kinematic body, or no ray hit, the
                // sample presses nothing.
                if (support is { MotionType: MotionType.Dynamic })
                {
                    _pressed.Add(support);
                }
            }

            JVector press = new(0f, -rope.Tension, 0f);
            foreach (var body in _pressed)
            {
                // Each good gets the full tension however many samples met it, and a sleeping one
                // is not woken by it.
                body.AddForce(press, wakeup: false);
            }
        }

        public Result Result(int straps)
        {
            // Both lists grow by one in the same FixedStep, so their lengths agree. An even count
            // takes the upper of the two middle values: index 2 of 4.
            var engine = _engine.Order().ToArray();
            var raw = _raw.Order().ToArray();
            return engine.Length == 0
                ? throw new InvalidOperationException($"The level '{BusiestLevel.Name}' was never driven.")
                : new Result(engine[engine.Length / 2], raw[raw.Length / 2], engine.Length, straps, _copies.Count);
        }

        void IWorldSystem.Shutdown() => _world?.Dispose();

        /// <summary>
        /// A TransformedShape is rebuilt around a clone of its inner shape, by recursion. An
        /// unlisted type throws, so the copy can't quietly lose a shape and do less work than the
        /// engine.
        /// </summary>
        private static RigidBodyShape Clone(RigidBodyShape shape) => shape switch
        {
            BoxShape box => new BoxShape(box.Size),
            SphereShape sphere => new SphereShape(sphere.Radius),
            CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
            CylinderShape cylinder => new CylinderShape(cylinder.Height, cylinder.Radius),
            ConvexHullShape hull => hull.Clone(),
            PointCloudShape cloud => cloud.Clone(),
            TransformedShape t => new TransformedShape(Clone(t.OriginalShape), t.Translation, t.Transformation),
            _ => throw new NotSupportedException($"The raw copy knows no {shape.GetType().Name}."),
        };
    }
}
