using System.Numerics;
using Core;
using Game.Tests.Support;

namespace Game.Tests.Content;

public sealed class RoadBumpsTests
{
    [Fact]
    public void BumpsAndSwayJoltTheTruckAndKickTheLoadButTheLevelIsDecidedOnTheSameFrame()
    {
        var (smoothFrames, _, _, _) = Drive(bumpy: false);
        var (bumpyFrames, highestLift, fastestRise, rotationAfter) = Drive(bumpy: true);

        Assert.Equal(smoothFrames, bumpyFrames);
        Assert.InRange(highestLift, 0.05f, 0.09f);
        // Loose goods leave the bed at the speed that lifts them the bump's height.
        Assert.InRange(fastestRise, 0.9f, 2f);
        Assert.Equal(Quaternion.Identity, rotationAfter);
    }

    /// <summary>Frames from Go to the decision, the truck's highest rise above its drive, the goods' fastest rise, and its rotation after.</summary>
    private static (int Frames, float Lift, float Rise, Quaternion Rotation) Drive(bool bumpy)
    {
        using var game = new GameHarness();
        game.RunUntilState(GameState.Playing, 2f);
        var truck = game.Find<Truck>();
        if (bumpy)
        {
            var road = truck.GetComponent<RoadBumps>()!;
            road.bumps = [new RoadBump(0.5f, 0.08f, 0.2f), new RoadBump(1.5f, 0.06f, 0.3f)];
            road.swayAngle = 3f;
        }

        var restY = truck.Transform.Position.Y;
        var goods = game.Find<ItemManager>().StolenItemsInTruck.Select(i => i.GetComponent<Engine.Physics.Rigidbody>()!).ToList();
        game.PressGo();
        var frames = 0;
        var lift = 0f;
        var rise = 0f;
        while (game.State == GameState.Driving)
        {
            game.Run(1);
            frames++;
            lift = MathF.Max(lift, truck.Transform.Position.Y - restY);
            rise = goods.Max(g => MathF.Max(rise, g.Velocity.Y));
        }

        return (frames, lift, rise, truck.Transform.LocalRotation);
    }
}
