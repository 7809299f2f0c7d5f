/*
 * Checks on each level of the build list that the robbers' seats lie ahead of the loaded goods.
 * BuildLevels supplies the level names, and the test starts each level, finds the foremost reach
 * of the goods' colliders along the truck's Z, and compares each seat with it.
 */
using Core;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Content;

public sealed class RobberSeatTests
{
    // A robber's half depth and a hand's width: his body stays clear of the front row, not only his feet.
    private const float Clearance = 0.3f;

    public static TheoryData<string> BuildLevels()
    {
        var levels = new TheoryData<string>();
        var list = BuildList.Load(GameHarness.LevelsFolder);
        for (var i = 0; i < list.Count; i++)
        {
            levels.Add(BuildList.NameOfPath(list.GetPath(i)));
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(BuildLevels))]
    public void TheRobbersRideAheadOfTheFrontRowOfGoods(string level)
    {
        using var game = new GameHarness(level);
        game.Run(2);
        var truck = game.Find<Truck>().Transform;
        // Starts below any real depth, so the first collider sets it even when it lies at a
        // negative Z.
        var front = float.NegativeInfinity;
        List<Collider> colliders = [];
        foreach (var item in game.Find<ItemManager>().StolenItemsInTruck)
        {
            item.GameObject.GetComponentsInChildren(colliders);
            foreach (var collider in colliders)
            {
                front = MathF.Max(front, truck.InverseTransformPoint(collider.Bounds.Max).Z);
            }
        }

        foreach (var seat in game.Find<Truck>().InsideTruckTransforms)
        {
            // Larger Z is further forward. With goods reaching z 0.5, a seat needs at least 0.8.
            Assert.True(seat.LocalPosition.Z - Clearance >= front, $"{level}: seat {seat.GameObject.Name} at z {seat.LocalPosition.Z} stands in the front row (reaching z {front})");
        }
    }
}
