/*
 * Drives off without tying a belt and checks that the run reaches BeforeLose with no goods left in
 * the truck.
 */
using Core;
using Game.Tests.Support;

namespace Game.Tests.Content;

public sealed class DriveTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void LooseGoodsSlideOffAndTheLevelIsLost()
    {
        _game.RunUntilState(GameState.Playing, 2f);
        var items = _game.Find<ItemManager>();
        // Starting from two goods makes the later zero mean a loss, not an empty truck.
        Assert.Equal(2, items.TotalCount);

        _game.PressGo();
        _game.RunUntilState(GameState.BeforeLose, 10f);

        Assert.Equal(0, items.CurrentCountInTruck);
    }
}
