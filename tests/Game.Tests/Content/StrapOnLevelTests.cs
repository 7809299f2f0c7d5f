using System.Numerics;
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
                // Half the strap's drawn thickness under its centre line is its underside.
                var depth = DrawnGoods.Depth(item, world - Vector3.UnitY * 0.005f);
                // Tied it lies clear. On the jolting truck it may lag what it holds by a step, a few millimetres;
                // a loose good hopping off from under its edge may brush that edge on its way.
                var driving = GameManager.Instance.State == GameState.Driving;
                Assert.True(depth < (!driving ? 0.002f : item.IsHeld ? 0.005f : 0.015f), $"{when}: point {i} at {p} is {depth:F3} m inside the drawn {item.Name}");
            }

            // Where the strap bends over a good it rests on the drawn surface under its width, not on a box around it.
            if (i > 0 && i + 1 < rope.ParticleCount && Bends(rope, i))
            {
                var along = rope.GetParticlePosition(i + 1) - rope.GetParticlePosition(i - 1);
                var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * (rope.Width * 0.5f);
                float? highest = null;
                foreach (var item in goods)
                {
                    if (item.IsHeld || GameManager.Instance.State != GameState.Driving)
                    {
                        foreach (var lane in (ReadOnlySpan<Vector3>)[world - side, world, world + side])
                        {
                            if (DrawnGoods.TopUnder(item, lane) is { } top && top > world.Y - 0.1f && (highest is null || top > highest))
                            {
                                highest = top;
                            }
                        }
                    }
                }

                if (highest is { } surface)
                {
                    var gap = world.Y - 0.005f - surface;
                    Assert.True(gap < 0.01f, $"{when}: the strap bends {gap:F3} m above the drawn goods at {p}");
                }
            }
        }
    }

    private static bool Bends(Rope rope, int i)
    {
        var a = rope.GetParticlePosition(i - 1);
        var b = rope.GetParticlePosition(i);
        var c = rope.GetParticlePosition(i + 1);
        if (Vector3.Distance(a, b) < 1e-3f || Vector3.Distance(b, c) < 1e-3f)
        {
            return false;
        }

        return Vector3.Dot(Vector3.Normalize(b - a), Vector3.Normalize(c - b)) < 0.9995f;
    }
}
