/*
 * Checks how a rope behaves when its ends are released, its object is hidden or its blueprint is
 * swapped. xUnit builds a new instance for each test, so every test gets its own world and Dispose
 * ends it. A test builds a TiedLoad, changes an attachment or the rope, advances the world in
 * fixed ticks and then compares particle positions or the number of physics bodies. The world must
 * exist before the TiedLoad, whose objects are created without being handed one.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Core;
using Engine.Tests.Physics;

namespace Engine.Tests.Ropes;

public sealed class RopeLifecycleTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ADraggedEndPullsTheLooseRopeAlongWithinItsMaximumStretch()
    {
        var load = new TiedLoad();
        _world.Run(10);
        load.Start.Enabled = false;
        var first = load.Rope.GetParticlePosition(0);

        // In 60 ticks the target moves 1.2 m along X and 0.6 m up, further than the 1 m between
        // the anchors, so the loose end has to follow.
        for (var i = 0; i < 60; i++)
        {
            load.End.Target!.Position += new Vector3(0.02f, 0.01f, 0);
            _world.Run(1);
        }

        // The target now stands still, which lets the rope catch up before its end and length are
        // measured.
        _world.Run(30);
        var last = load.Rope.GetParticlePosition(load.Rope.ParticleCount - 1);
        Assert.True(Vector3.Distance(load.End.Target!.Position, last) < 1e-3f, $"the pinned particle at {last} does not follow its target at {load.End.Target!.Position}, {load.Rope.IsLaid} {load.Rope.ParticleCount}");
        Assert.True(load.Rope.GetParticlePosition(0).X > first.X + 0.5f, "the released end is dragged along");
        // MaxStretch is a fraction of the rest length; the check below allows another 1% for
        // solver error.
        var longest = load.Rope.RestLength * (1f + load.Rope.MaxStretch);
        Assert.True(load.Rope.Length <= longest * 1.01f, $"the rope stretched to {load.Rope.Length} of at most {longest}");
    }

    [Fact]
    public void ARopeThatTouchesNoCollidersSweepsThroughABoxWithoutMovingIt()
    {
        var load = new TiedLoad();
        load.Rope.TouchesColliders = false;
        // Without its own push, only the rope could move the crate.
        load.Free.GetComponent<ConstantForce>()!.Enabled = false;
        _world.Run(10);
        var before = load.Free.Transform.Position;

        // The end sweeps at the free crate's height straight through it, as a belt in the player's hand may.
        load.End.Target!.Position = new Vector3(0.2f, 0.2f, 0);
        // The end travels from X 0.2 to 1.0, while the crate fills 0.4 to 0.8, so it enters one
        // side and leaves by the other.
        for (var i = 0; i < 40; i++)
        {
            load.End.Target!.Position += new Vector3(0.02f, 0, 0);
            _world.Run(1);
        }

        Assert.True(Vector3.Distance(before, load.Free.Transform.Position) < 0.05f, $"the crate moved from {before} to {load.Free.Transform.Position}");
    }

    [Fact]
    public void AnInactiveRopeLeavesTheSimulationAndIsRebuiltWhenShownAgain()
    {
        var load = new TiedLoad();
        var physics = _world.Physics();
        // Held at one end only, the rope is simulated particle by particle.
        load.End.Enabled = false;
        _world.Run(5);
        var count = physics.BodyCount;
        var particles = load.Rope.ParticleCount;

        load.Rope.GameObject.SetActive(false);
        _world.Run(5);
        // Hiding must remove exactly one body per particle and leave the bodies of the bed and
        // crates alone.
        Assert.Equal(count - particles, physics.BodyCount);
        Assert.False(load.Rope.IsLoaded);

        load.Rope.GameObject.SetActive(true);
        _world.Run(5);
        Assert.Equal(count, physics.BodyCount);
        // Start was never disabled, so the rebuilt first particle must be pinned at its anchor
        // again.
        Assert.True(Vector3.Distance(new Vector3(-1.1f, TiedLoad.AnchorHeight, 0), load.Rope.GetParticlePosition(0)) < 1e-3f);
    }

    [Fact]
    public void ANewBlueprintReplacesTheParticlesAndStaleGroupsPinNothing()
    {
        var load = new TiedLoad();
        load.End.Enabled = false;
        _world.Run(5);
        var physics = _world.Physics();
        var count = physics.BodyCount;

        // A longer belt: the old groups belong to the old generation and must be rebound.
        var start = new GameObject("NewStart");
        start.Transform.Position = new Vector3(-1.5f, 0.44f, 0.5f);
        var end = new GameObject("NewEnd");
        end.Transform.Position = new Vector3(0.3f, 0.44f, 0.5f);
        load.Rope.Blueprint = null;
        // There is no tick in between: clearing the blueprint removes the particle bodies at once.
        Assert.Equal(count - load.Blueprint.ParticleCount, physics.BodyCount);
        // The new anchors are 1.8 m apart instead of 1 m, which gives more particles. They only
        // shape the path; no attachment targets them.
        var longer = TiedLoad.BeltBlueprint(load.Rope.Transform, start.Transform, end.Transform);
        load.Rope.Blueprint = longer;
        _world.Run(60);

        Assert.True(load.Rope.ParticleCount > load.Blueprint.ParticleCount);
        // The belt starts at 0.44 m, and at Z 0.5 it lies clear of the crates. After a second of
        // falling it must be below 0.3 m, the height at which the old Start anchor would have held
        // it.
        Assert.True(load.Rope.GetParticlePosition(0).Y < TiedLoad.AnchorHeight, "stale attachments must not hold the new rope up");
    }
}
