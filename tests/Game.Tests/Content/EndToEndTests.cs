using Core;
using Core.UpgradeSystem;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>The development level played through the scripted pointer, from the first touch to the outcome.</summary>
public sealed class EndToEndTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ABeltOverOneItemKeepsItWhileTheFreeOneFallsOffAndTheLevelIsWon()
    {
        _game.RunUntilState(GameState.Playing, 2f);
        var items = _game.Find<ItemManager>();
        var bag = items.StolenItemsInTruck[0];
        var crate = items.StolenItemsInTruck[1];
        var truck = _game.Find<Truck>().Transform;

        _game.TieBeltAcross(truck.InverseTransformPoint(bag.Transform.Position).Z);
        _game.RunSeconds(1f);
        _game.PinRandom();
        _game.PressGo();
        _game.RunUntilState(GameState.Win, 5f);

        Assert.False(bag.WasDropped);
        Assert.True(crate.WasDropped);
        Assert.Equal([bag], items.StolenItemsInTruck);
        Assert.Equal(1, items.CurrentCountInTruck);
        Assert.Equal(0.5f, _game.Find<LevelManager>().LevelResultRatio);
        // One marker's worth for a half-kept load, times the income upgrade, times the seeded factor.
        var expected = Reward(10);
        Assert.Equal(expected, MoneySystem.Instance.MoneyOnLevel);
        Assert.Equal(expected, MoneySystem.Instance.Money);

        // The tied item rides the win drive through the turn and on.
        var seat = truck.InverseTransformPoint(bag.Transform.Position);
        _game.RunSeconds(6f);
        Assert.Equal(90f, truck.EulerAngles.Y, 1f);
        Assert.False(bag.WasDropped);
        Assert.InRange(System.Numerics.Vector3.Distance(seat, truck.InverseTransformPoint(bag.Transform.Position)), 0f, 0.1f);
    }

    [Fact]
    public void WithoutABeltEverythingFallsOffAndTheConsolationIsPaid()
    {
        _game.RunUntilState(GameState.Playing, 2f);
        var items = _game.Find<ItemManager>();

        _game.PinRandom();
        _game.PressGo();
        _game.RunUntilState(GameState.BeforeLose, 5f);

        Assert.Equal(0, items.CurrentCountInTruck);
        Assert.Empty(items.StolenItemsInTruck);
        var expected = Reward(50);
        Assert.Equal(expected, MoneySystem.Instance.MoneyOnLevel);
        Assert.Equal(expected, MoneySystem.Instance.Money);
    }

    /// <summary>The reward for <paramref name="baseMoney"/>: the income multiplier, then the factor the pinned seed draws first, each rounded half to even.</summary>
    private int Reward(int baseMoney)
    {
        var income = UpgradeManager.Instance.GetUpgradeByType(UpgradeType.Income).GetCurrentMultiplier();
        var upgraded = (int)MathF.Round(income * baseMoney, MidpointRounding.ToEven);
        var range = MoneySystem.Instance.randomMultiplierRange;
        var factor = new Engine.RandomSource(_game.Seed).Range(range.X, range.Y);
        return (int)MathF.Round(factor * upgraded, MidpointRounding.ToEven);
    }
}
