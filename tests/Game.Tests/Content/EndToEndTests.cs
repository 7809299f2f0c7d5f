using Core;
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
        // One marker's worth (10) for a half-kept load, the income upgrade at its first level, times the seeded factor.
        var factor = new Engine.RandomSource(_game.Seed).Range(0.8f, 1.2f);
        var expected = (int)MathF.Round(factor * 10f, MidpointRounding.ToEven);
        Assert.Equal(expected, MoneySystem.Instance.MoneyOnLevel);
        Assert.Equal(expected, MoneySystem.Instance.Money);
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
        var factor = new Engine.RandomSource(_game.Seed).Range(0.8f, 1.2f);
        var expected = (int)MathF.Round(factor * 50f, MidpointRounding.ToEven);
        Assert.Equal(expected, MoneySystem.Instance.MoneyOnLevel);
        Assert.Equal(expected, MoneySystem.Instance.Money);
    }
}
