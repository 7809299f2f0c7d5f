using System.Security.Cryptography;
using Core;
using Engine;

namespace Game.Content.Replays;

/// <summary>
/// How a played level ended: the state it ended in (<see cref="GameState.Win"/> or
/// <see cref="GameState.BeforeLose"/>), the step that decided it, the balance after its reward, and
/// a digest of the exact bits of every good's final pose.
/// </summary>
public sealed record ReplayOutcome(GameState State, int Step, int Money, string Goods)
{
    /// <summary>The outcome <paramref name="world"/> has just reached.</summary>
    public static ReplayOutcome Of(World world, GameState state)
    {
        List<StolenItem> goods = [];
        world.FindAll(goods);
        var bits = new List<byte>(goods.Count * 28);
        foreach (var good in goods)
        {
            var t = good.Transform;
            foreach (var value in new[] { t.Position.X, t.Position.Y, t.Position.Z, t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W })
            {
                bits.AddRange(BitConverter.GetBytes(value));
            }
        }

        var money = MoneySystem.HasInstance ? MoneySystem.Instance.Money : 0;
        return new ReplayOutcome(state, world.Time.FrameCount, money, Convert.ToHexString(SHA256.HashData(bits.ToArray())));
    }

    public override string ToString() => $"{State} at step {Step}, money {Money}, goods {Goods[..Math.Min(16, Goods.Length)]}";
}
