/*
 * Builds a rope from inside a routine, the way a behaviour does it over several frames.
 * BeltBuilder.Build starts Create, which refills the path, waits for the generation, then hands
 * the blueprint to the rope and pins both ends. The world's frames carry the routine past its
 * wait, so the tests look at the rope before and after running them. Builds counts the routines
 * that reached their end.
 */
using System.Collections;
using System.Numerics;
using Engine.Ropes;
using Engine.Tests.Core;

namespace Engine.Tests.Ropes;

public sealed class RopeBuildRoutineTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ARoutineWaitsForTheGenerationThenTheRopeHangsFromItsPins()
    {
        var builder = new GameObject("Belt").AddComponent<BeltBuilder>();
        builder.Build(new Vector3(0, 1, 0), new Vector3(1, 1, 0));
        Assert.False(builder.Rope.IsLoaded);

        _world.Run(1);
        Assert.Equal(1, builder.Builds);
        Assert.True(builder.Rope.IsLoaded);
        _world.RunSeconds(1f);
        // Compared without a tolerance: after a second of simulation the pinned ends must still
        // sit exactly on their targets.
        Assert.Equal(new Vector3(0, 1, 0), builder.Rope.GetParticlePosition(0));
        Assert.Equal(new Vector3(1, 1, 0), builder.Rope.GetParticlePosition(builder.Rope.ParticleCount - 1));
    }

    [Fact]
    public void AStoppedBuildLeavesTheRopeWithoutParticles()
    {
        var builder = new GameObject("Belt").AddComponent<BeltBuilder>();
        builder.Build(Vector3.Zero, Vector3.UnitX);

        // Stopped while it waits for the generation, the routine never reaches the lines that load
        // the rope, however many frames follow.
        builder.StopAllRoutines();
        _world.Run(5);

        Assert.Equal(0, builder.Builds);
        Assert.False(builder.Rope.IsLoaded);
    }

    private sealed class BeltBuilder : Behaviour
    {
        private readonly RopeBlueprint _blueprint = new(resolution: 1f, thickness: 0.04f);

        public Rope Rope { get; private set; } = null!;

        public int Builds { get; private set; }

        public void Build(Vector3 start, Vector3 end) => StartRoutine(Create(start, end));

        /// <summary>
        /// The tests call Build right after AddComponent, so Rope has to be set by the time that
        /// returns.
        /// </summary>
        protected override void Awake() => Rope = GameObject.AddComponent<Rope>();

        private IEnumerator Create(Vector3 start, Vector3 end)
        {
            // The rope lets go of the blueprint before its path is cleared and generated anew.
            Rope.Blueprint = null;
            _blueprint.Path.Clear();
            var n = Vector3.Normalize(end - start);
            _blueprint.Path.AddControlPoint(new RopeControlPoint(start, -n, n, Vector3.UnitY, 0.1f, 0.1f, 1f, RopeControlPoint.DefaultFilter, Color.White, "Start"));
            _blueprint.Path.AddControlPoint(new RopeControlPoint(end, -n, n, Vector3.UnitY, 0.1f, 0.1f, 1f, RopeControlPoint.DefaultFilter, Color.White, "End"));
            _blueprint.Path.FlushEvents();
            // The routine resumes when the yielded generation has finished. Assigning the
            // blueprint earlier would throw, as a rope refuses one that is not generated.
            yield return _blueprint.Generate();

            Rope.Blueprint = _blueprint;
            Pin(start, _blueprint.Groups[0]);
            // Two control points give two groups, so index 1 is the end.
            Pin(end, _blueprint.Groups[1]);
            Builds++;
        }

        private void Pin(Vector3 at, RopeParticleGroup group)
        {
            var target = new GameObject(group.Name);
            target.Transform.Position = at;
            var attachment = GameObject.AddComponent<RopeAttachment>();
            attachment.Target = target.Transform;
            attachment.ParticleGroup = group;
        }
    }
}
