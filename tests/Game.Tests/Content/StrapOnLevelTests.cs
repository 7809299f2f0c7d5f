using Core;
using Engine;
using Engine.Physics;
using Engine.Ropes;
using Game.Content.Autoplay;
using Game.Content.Builders;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>Belts tied by the bot on every shipped level, looked at once tied and every tenth frame of the drive.</summary>
public sealed class StrapOnLevelTests
{
    [Theory]
    [MemberData(nameof(AutoplayTests.BuildListLevels), MemberType = typeof(AutoplayTests))]
    public void TiedStrapsLieOnTheGoodsInsideTheTruckAndStartUnderTheFinger(string level)
    {
        List<float>? rows = null;
        var looks = 0;

        var result = LevelAutoplay.Play(GameHarness.LevelsFolder, level, AutoplayStrategy.BeltAcrossEachRow, observe: world =>
        {
            // The rows as the bot aimed at them, from where the goods stood once it had tied its belts.
            rows ??= LevelAutoplay.RowsOf(world);
            var truck = world.FindFirst<Truck>()!.Transform;
            var goods = world.FindFirst<ItemManager>()!.StolenItemsInTruck;
            List<BeltControl> belts = [];
            world.FindAll(belts);
            foreach (var belt in belts)
            {
                if (belt.CapacityTaken > 0f)
                {
                    AssertLaidRight(belt.rope!, truck, goods, rows, $"{level}, look {looks}");
                }
            }

            looks++;
        });

        Assert.True(result.BeltsTied > 0);
        Assert.True(looks > 10, "the drive was not looked at");
    }

    private static void AssertLaidRight(Rope rope, Transform truck, IReadOnlyList<StolenItem> goods, List<float> rows, string when)
    {
        Assert.True(rope.IsLaid, $"{when}: a tied belt is not laid as a strap");
        var start = truck.InverseTransformPoint(rope.GetParticlePosition(0));
        // The bot aims at the row's depth on the bar's top from the camera as it stands when it presses.
        Assert.True(rows.Exists(z => MathF.Abs(z - start.Z) < 0.01f), $"{when}: the belt starts at {start}, not under the finger at a row of {string.Join(", ", rows)}");
        for (var i = 0; i < rope.ParticleCount; i++)
        {
            var world = rope.GetParticlePosition(i);
            var p = truck.InverseTransformPoint(world);
            Assert.True(p.Y > TruckBuilder.BedTop - 1e-3f, $"{when}: point {i} at {p} is below the bed's top");
            Assert.True(MathF.Abs(p.X) < TruckBuilder.BedHalfWidth + 0.1f, $"{when}: point {i} at {p} is outside the truck's side");
            foreach (var item in goods)
            {
                var box = item.GetComponent<BoxCollider>()!;
                var q = item.Transform.InverseTransformPoint(world) - box.Center;
                var half = box.Size * 0.5f;
                var depth = MathF.Min(half.X - MathF.Abs(q.X), MathF.Min(half.Y - MathF.Abs(q.Y), half.Z - MathF.Abs(q.Z)));
                Assert.True(depth < 0.01f, $"{when}: point {i} at {p} is {depth:F3} m inside the {item.Name}");
            }
        }
    }
}
