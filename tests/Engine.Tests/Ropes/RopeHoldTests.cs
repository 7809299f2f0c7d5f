/*
 * Tests whether a tied belt keeps a box on the bed against a steady push, and that it does so by
 * pressing on it. TiedLoad and BarToBarLoad each provide a held box and a free one; the free one
 * falling off proves that the push is strong enough. Positions are read through load.Local, so a
 * moving truck does not count as movement of the box. The later tests vary how far the box stands
 * above or below the bars.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Ropes;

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
        Assert.True(moved < 0.02f, $"the held box moved {moved:F3} m");
        Assert.True(load.Local(load.Free).Y < -0.5f, $"the free box is still at {load.Local(load.Free)}");
    }

    [Fact]
    public void OnAMovingTruckTheBeltStillHoldsAndTheFreeBoxFallsBehind()
    {
        var truck = new GameObject("Truck");
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        // With the truck as root the whole load hangs under it, and Local measures in the truck's
        // space.
        var load = new TiedLoad(truck.Transform);
        var held = load.Local(load.Held);

        for (var i = 0; i < 300; i++)
        {
            truck.Transform.Position += new Vector3(0, 0, 5f / 60f);
            _world.Run(1);
        }

        var moved = Vector3.Distance(held, load.Local(load.Held));
        Assert.True(moved < 0.02f, $"the held box moved {moved:F3} m on the bed");
        Assert.True(load.Local(load.Free).Y < -0.5f, $"the free box is still at {load.Local(load.Free)}");
        // With a MaxStretch of 0.1, for instance, a 2 m belt may reach 2.2 m; the assertion allows
        // 1 % on top.
        var longest = load.Rope.RestLength * (1f + load.Rope.MaxStretch);
        Assert.True(load.Rope.Length < longest * 1.01f, $"the belt stretched to {load.Rope.Length} of at most {longest}");
    }

    /// <summary>
    /// Box tops above the bars: a belt tied from bar to bar bends over the box and presses it down.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, true)]
    public void ABeltTiedFromBarToBarOverABoxHoldsItWithoutThrowingIt(float topAboveBars, bool driving)
    {
        // The truck exists in the standing cases too, so they differ from the driving ones in its
        // motion alone.
        var truck = new GameObject("Truck");
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        var load = new BarToBarLoad(topAboveBars, truck.Transform);
        var start = load.Local(load.Held);
        var worstRise = 0f;

        for (var i = 0; i < 300; i++)
        {
            if (driving)
            {
                truck.Transform.Position += new Vector3(0, 0, 5f / 60f);
            }

            _world.Run(1);
            // Sampled after each frame, since a box that hops and lands in place again would pass
            // the final distance check. The absolute value counts sinking as well.
            worstRise = MathF.Max(worstRise, MathF.Abs(load.Local(load.Held).Y - start.Y));
        }

        var moved = Vector3.Distance(start, load.Local(load.Held));
        Assert.True(moved < 0.02f, $"the held box moved {moved:F3} m on the bed");
        Assert.True(worstRise < 0.02f, $"the held box left its place on the bed by {worstRise:F3} m");
        // The bed's top is at 1, so a centre below 0.5 means the box has left the bed.
        Assert.True(load.Local(load.Free).Y < BarToBarLoad.BedTop - 0.5f, $"the free box is still at {load.Local(load.Free)}");
    }

    /// <summary>A strap that runs over a box without touching it holds nothing: it is no net.</summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(-0.02f)]
    public void ABeltClearOfALowBoxLetsItSlideOff(float topAboveBars)
    {
        // A negative value puts the box tops under the line between the bars: at 1.4 and 1.48 with
        // the bars at 1.5.
        var load = new BarToBarLoad(topAboveBars);

        _world.RunSeconds(5f);

        Assert.Equal(0, load.Rope.PressedCount);
        Assert.True(load.Local(load.Held).Y < BarToBarLoad.BedTop - 0.5f, $"the box under the belt is still at {load.Local(load.Held)}");
    }
}
