/*
 * Tests the two-way link between an object's transform and its body in the physics simulation. A
 * step writes a dynamic body's pose to the transform, while a transform changed by code moves the
 * body before it can be overwritten. Tests place boxes over a shared floor, tick the world and
 * check the transform; several also cast a ray, because that finds the body where the simulation
 * has it even if the transform says otherwise. The truck tests share TruckWithACrate and Drive,
 * which move a kinematic parent a little each tick.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

public sealed class BodySyncTests : IDisposable
{
    private readonly World _world = new();

    /// <summary>
    /// The floor is 1 m thick and centred at -0.5, which puts its top at y = 0. A half-metre box at
    /// rest therefore has its centre at 0.25.
    /// </summary>
    public BodySyncTests() => PhysicsScene.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ADynamicBodyWritesItsPoseBackAfterEachStep()
    {
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));

        _world.RunSeconds(2f);

        // The box starts at 2 and settles around 0.25, so the range allows a little sinking into
        // the floor.
        Assert.InRange(box.Transform.Position.Y, 0.23f, 0.26f);
    }

    [Fact]
    public void MovingTheTransformByCodeTeleportsTheBody()
    {
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        _world.RunSeconds(0.5f);

        box.Transform.Position = new Vector3(5, 0.25f, 3);
        // If the body had stayed behind, these steps would write its old pose back over the new
        // position.
        _world.RunSeconds(0.5f);

        Assert.True(Vector3.Distance(new Vector3(5, 0.25f, 3), box.Transform.Position) < 0.01f);
        Assert.True(_world.Physics().Raycast(new Vector3(5, 3, 3), -Vector3.UnitY, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
    }

    [Fact]
    public void ASleepingBodyMovedByCodeIsFoundWhereItWasMovedToAndWakesWhenPushed()
    {
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // Long enough for the box to come to rest and fall asleep, which the assertion below
        // requires before the move means anything.
        _world.RunSeconds(3f);
        Assert.False(box.GetComponent<Rigidbody>()!.Body!.IsActive, "a settled body should sleep");

        box.Transform.Position = new Vector3(4, 0.25f, -2);
        _world.Run(1);

        Assert.True(_world.Physics().Raycast(new Vector3(4, 3, -2), -Vector3.UnitY, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
        // A ray at the old spot may well hit the floor, so the check is only that it does not hit
        // the box.
        Assert.False(_world.Physics().Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out hit) && hit.Collider.Name == "Box");

        box.AddComponent<ConstantForce>().Force = new Vector3(8, 0, 0);
        _world.RunSeconds(1f);
        Assert.True(box.Transform.Position.X > 4.5f, $"the push did not wake the box, at {box.Transform.Position}");
    }

    [Fact]
    public void GoodsOnAMovingKinematicTruckRideAlongWithIt()
    {
        var (truck, crate) = TruckWithACrate();
        var start = crate.Transform.LocalPosition;

        Drive(truck, 180);

        // 180 steps of 5/60 m come to 15 m.
        Assert.Equal(15f, crate.Transform.Position.Z, 1);
        // The local position is relative to the truck, so any change in it is slipping on the bed
        // and not the ride itself.
        Assert.True(Vector3.Distance(start, crate.Transform.LocalPosition) < 0.01f,
            $"the crate slid {Vector3.Distance(start, crate.Transform.LocalPosition)} m on the bed");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGoodHeldStillOnAMovingTruckAndLetGoRestsOnTheBed(bool letGoWhileMoving)
    {
        // Held, the crate and the bed are both still to the simulation and the broad phase drops their
        // pair; let go (as a hopping good lands), the crate must find the bed under it again.
        var (truck, crate) = TruckWithACrate();
        var body = crate.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        Drive(truck, 60);

        body.IsKinematic = false;
        // With 60 steps the crate is released while the bed moves under it; with none, the truck
        // has already stopped.
        Drive(truck, letGoWhileMoving ? 60 : 0);
        _world.RunSeconds(1f);

        // Half the bed's 0.2 m plus half the crate's 0.5 m puts a resting crate 0.35 m above the
        // truck's centre; one that fell through would be far below.
        Assert.InRange(crate.Transform.LocalPosition.Y, 0.3f, 0.4f);
    }

    [Fact]
    public void AnInactiveObjectLeavesTheSimulationAndComesBackWhereItsTransformIs()
    {
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        _world.Run(1);
        var physics = _world.Physics();
        // Counts are compared with this one, so the floor's body does not matter.
        var count = physics.BodyCount;

        box.SetActive(false);
        _world.RunSeconds(1f);
        Assert.Equal(count - 1, physics.BodyCount);
        Assert.False(physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 100f, 1 << 0) && hit.Collider.Name == "Box");

        // Moved while out of the simulation, so on its return the body must be built from the
        // current transform and not from where it left.
        box.Transform.Position = new Vector3(2, 0.25f, 0);
        box.SetActive(true);
        _world.Run(1);
        Assert.Equal(count, physics.BodyCount);
        Assert.True(physics.Raycast(new Vector3(2, 3, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Box", hit.Collider.Name);

        _world.Destroy(box);
        _world.Run(2);
        Assert.Equal(count - 1, physics.BodyCount);
    }

    [Fact]
    public void AConstantForcePushesOnlyWhileEnabled()
    {
        var puck = PhysicsScene.DynamicBox("Puck", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), mass: 2f);
        var body = puck.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // With gravity off, lifting the puck to 5 m keeps it clear of the floor, so friction
        // cannot disturb the speeds measured below.
        puck.Transform.Position = new Vector3(0, 5, 0);
        var push = puck.AddComponent<ConstantForce>();
        push.Force = new Vector3(4, 0, 0);

        // 4 N on 2 kg for a second, less a little damping.
        _world.RunSeconds(1f);
        var pushed = body.Velocity.X;
        Assert.InRange(pushed, 1.7f, 2f);

        push.Enabled = false;
        _world.RunSeconds(1f);
        // With the push off, only damping acts: the speed may drop a little but must not grow.
        Assert.InRange(body.Velocity.X, 0.8f * pushed, pushed);
    }

    [Fact]
    public void AxisLocksHoldTheBodyOnItsFreeAxes()
    {
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        box.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezePositionY;

        _world.RunSeconds(1f);

        // Unlocked, the box would have fallen towards the floor; the lock must hold its height to
        // three decimals.
        Assert.Equal(3f, box.Transform.Position.Y, 3);
    }

    [Fact]
    public void CopiesOfATemplateEachGetTheirOwnBodyWithTheTemplatesSettings()
    {
        var template = _world.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 3f;
        body.UseGravity = false;
        template.AddComponent<ConstantForce>().Force = new Vector3(3, 0, 0);

        var a = _world.Instantiate(template);
        var b = _world.Instantiate(template);
        a.Transform.Position = new Vector3(0, 5, 0);
        // Set 5 m from the other copy so that the two cannot touch.
        b.Transform.Position = new Vector3(0, 5, 5);
        _world.RunSeconds(1f);

        foreach (var copy in new[] { a, b })
        {
            Assert.Equal(3f, copy.GetComponent<Rigidbody>()!.Mass);
            // 3 N on 3 kg for a second gives 1 m/s, less damping, so the copy has both the
            // template's force and its mass. The unchanged height below shows that gravity stayed
            // off as well.
            Assert.InRange(copy.GetComponent<Rigidbody>()!.Velocity.X, 0.85f, 1f);
            Assert.Equal(5f, copy.Transform.Position.Y, 3);
        }

        // The template holds the same components but is not simulated, so it has not moved.
        Assert.Equal(Vector3.Zero, template.Transform.Position);
    }

    /// <summary>A kinematic bed a metre up with a crate settled on it, riding as its child.</summary>
    private (GameObject Truck, GameObject Crate) TruckWithACrate()
    {
        var truck = new GameObject("Truck");
        truck.Transform.Position = new Vector3(0, 1, 0);
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        truck.AddComponent<BoxCollider>().Size = new Vector3(3, 0.2f, 3);
        // The bed's top is at 1 + 0.1 = 1.1 and half the crate is 0.25, so 1.35 sets the crate
        // just on the surface.
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0, 1.35f, 0), new Vector3(0.5f, 0.5f, 0.5f), parent: truck.Transform);
        // Lets the contact settle before a test records the crate's local position.
        _world.RunSeconds(0.5f);
        return (truck, crate);
    }

    /// <summary>Moves the truck 5 m/s forward for <paramref name="steps"/> steps.</summary>
    private void Drive(GameObject truck, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            // A sixtieth of 5 m matches the length of one tick. The transform moves before the
            // tick, so the step sees the new place and can carry along what rests on the bed.
            truck.Transform.Position += new Vector3(0, 0, 5f / 60f);
            _world.Run(1);
        }
    }
}
