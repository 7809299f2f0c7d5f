/*
 * Lets bodies pass through trigger boxes and reads the entries back from a TriggerLog on the same
 * object as the trigger. The tests cover one entry per visit, a second entry after leaving, and a
 * rotated trigger configured after it was added. Entries are reported while the world runs, so the
 * log is read only afterwards.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EachBodyFallingThroughReportsOneEntryAndIsNotStopped()
    {
        var zone = PhysicsScene.Trigger("Zone", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        var log = zone.AddComponent<TriggerLog>();
        // A static box that overlaps the zone from the start. It is missing from the expected
        // list, so overlap without a body must not be reported.
        PhysicsScene.StaticBox("Inside", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
        var a = PhysicsScene.DynamicBox("A", new Vector3(-1, 2, 0), new Vector3(0.3f, 0.3f, 0.3f));
        var b = PhysicsScene.DynamicBox("B", new Vector3(1, 3, 0), new Vector3(0.3f, 0.3f, 0.3f));

        _world.RunSeconds(1.5f);

        // A starts 1 lower than B and so enters first. Each stays inside for several steps yet may
        // appear only once.
        Assert.Equal(["A", "B"], log.Entered.Select(c => c.Name));
        Assert.True(a.Transform.Position.Y < -2f, "a trigger must not hold a body up");
        Assert.True(b.Transform.Position.Y < -2f);
    }

    [Fact]
    public void ABodyThatLeavesAndComesBackEntersAgain()
    {
        var zone = PhysicsScene.Trigger("Zone", new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        var log = zone.AddComponent<TriggerLog>();
        var ball = PhysicsScene.DynamicBox("Ball", new Vector3(0, 0, 0), new Vector3(0.2f, 0.2f, 0.2f));
        // Without gravity the ball stays where it is put, so only the moves below take it out and
        // back.
        ball.GetComponent<Rigidbody>()!.UseGravity = false;

        // The ball starts inside the zone, and that first overlap counts as an entry.
        _world.Run(5);
        ball.Transform.Position = new Vector3(5, 0, 0);
        _world.Run(5);
        ball.Transform.Position = Vector3.Zero;
        _world.Run(5);

        Assert.Equal(2, log.Entered.Count);
    }

    [Fact]
    public void ABoxAddedAtRunTimeIsATriggerWithWorldBounds()
    {
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(1, 2, 3);
        holder.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var box = holder.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 0.06f, 0.01f);
        var log = holder.AddComponent<TriggerLog>();

        // The quarter turn about z swaps width and height: 2 x 0.06 becomes 0.06 x 2. The bounds
        // then reach y = 3 but only 0.03 to each side, so y = 2.99 is inside and x = 1.1 outside.
        var bounds = box.Bounds;
        Assert.Equal(new Vector3(1, 2, 3), bounds.Center);
        Assert.Equal(0.06f, bounds.Size.X, 4);
        Assert.Equal(2f, bounds.Size.Y, 4);
        Assert.Equal(0.01f, bounds.Size.Z, 4);
        Assert.True(bounds.Contains(new Vector3(1, 2.99f, 3)));
        Assert.False(bounds.Contains(new Vector3(1.1f, 2, 3)));

        PhysicsScene.DynamicBox("Falling", new Vector3(1, 4, 3), new Vector3(0.2f, 0.2f, 0.2f));
        _world.RunSeconds(1f);
        Assert.Single(log.Entered);
    }
}
