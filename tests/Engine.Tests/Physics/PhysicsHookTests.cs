/*
 * Exercises the two hooks with small private implementations: a handler that logs a box's height
 * before each step, and a filter that refuses every pair containing one chosen body. Both are
 * registered on the PhysicsWorld before the first step, and the box positions afterwards show what
 * they did.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Core;
using Jitter2.Dynamics;

namespace Engine.Tests.Physics;

/// <summary>The seams other simulations join the physics world through: a pre-step hook and a contact filter.</summary>
public sealed class PhysicsHookTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void APreStepHandlerRunsBeforeEveryStepUntilRemoved()
    {
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var hook = new HeightLog(box.Transform);
        var physics = _world.Physics();
        physics.AddPreStep(hook);

        _world.Run(5);
        physics.RemovePreStep(hook);
        // One more step after removal would make a sixth entry if the handler were still called.
        _world.Run(1);

        Assert.Equal(5, hook.Heights.Count);
        // Before the first step the box had not fallen yet: the hook saw the pose the step started from.
        Assert.Equal(2f, hook.Heights[0]);
        // The fifth entry is taken before the fifth step, so it shows four steps of falling.
        Assert.True(hook.Heights[4] < 2f, $"the hook saw heights {string.Join(", ", hook.Heights)}");
    }

    [Fact]
    public void AContactFilterThatRefusesAPairLetsItPassThrough()
    {
        PhysicsScene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var held = PhysicsScene.DynamicBox("Held", new Vector3(-2, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var ghost = PhysicsScene.DynamicBox("Ghost", new Vector3(2, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        _world.Physics().AddContactFilter(new Refuse(ghost.GetComponent<Rigidbody>()!));

        _world.RunSeconds(1f);

        Assert.InRange(held.Transform.Position.Y, 0.23f, 0.26f);
        // The floor spans y = -1 to 0, so a centre below -1 has passed right through it.
        Assert.True(ghost.Transform.Position.Y < -1f, $"the refused box stood at {ghost.Transform.Position}");
    }

    private sealed class HeightLog(Transform box) : IPreStepHandler
    {
        public List<float> Heights { get; } = [];

        public void BeforeStep(float deltaTime) => Heights.Add(box.Position.Y);
    }

    private sealed class Refuse(Rigidbody refused) : IContactFilter
    {
        /// <summary>
        /// The refused body may come as either argument, so both are compared. Body is read at each
        /// call and is Jitter's RigidBody, not the engine's Rigidbody.
        /// </summary>
        public bool Collide(RigidBody a, RigidBody b) => a != refused.Body && b != refused.Body;
    }
}
