/*
 * Compares a box tied down by a belt with a free one, on a load that stands still and on one that
 * drives. Each test notes the held box's place through load.Local, runs the world and measures how
 * far it has moved. The free box must fall, which shows that the load would not stay put by
 * itself.
 */
using System.Numerics;
using Engine.Tests.Core;

namespace Engine.Tests.Rope;

public sealed class RopeHoldTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ATiedBeltHoldsItsBoxWhileTheFreeTwinSlidesOff()
    {
        var load = new TiedLoad();
        var held = load.Local(load.Held);

        _world.RunSeconds(5f);

        var moved = Vector3.Distance(held, load.Local(load.Held));
        Assert.True(moved < 0.03f, $"the held box moved {moved:F3} m");
        Assert.True(load.Local(load.Free).Y < -0.5f, $"the free box is still at {load.Local(load.Free)}");
    }

    [Fact]
    public void OnAMovingTruckTheBeltStillHoldsAndTheFreeBoxFallsBehind()
    {
        var truck = new GameObject("Truck");
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        var load = new TiedLoad(truck.Transform);
        var held = load.Local(load.Held);

        for (var i = 0; i < 300; i++)
        {
            // The transform is moved directly, one small step before each frame; 300 steps of 5/60
            // add up to 25 m.
            truck.Transform.Position += new Vector3(0, 0, 5f / 60f);
            _world.Run(1);
        }

        var moved = Vector3.Distance(held, load.Local(load.Held));
        Assert.True(moved < 0.03f, $"the held box moved {moved:F3} m on the bed");
        Assert.True(load.Local(load.Free).Y < -0.5f, $"the free box is still at {load.Local(load.Free)}");
        Assert.True(load.Rope.Length < load.Rope.RestLength * 1.05f, $"the belt stretched to {load.Rope.Length} of {load.Rope.RestLength}");
    }
}
