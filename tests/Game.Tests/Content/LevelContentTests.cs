/*
 * Runs real levels through GameHarness and checks that their parts are complete and not doubled.
 * One test counts the components of each listed level once it has reached its state. The other
 * moves from the default level to the next and checks that the run-wide managers remain the same
 * objects, with their money, while the new level adds no second copy.
 */
using Analytics;
using Audio;
using Core;
using Core.StageManagers;
using Core.UpgradeSystem;
using Game.Tests.Support;
using Utils;

namespace Game.Tests.Content;

public sealed class LevelContentTests
{
    /// <summary>
    /// Each row gives a level and the state it must reach by itself, since the test sends no input.
    /// </summary>
    public static TheoryData<string, GameState> ShippedLevels => new()
    {
        { "Dev Playing", GameState.Playing },
        { "Level 1", GameState.Start },
    };

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryShippedLevelHoldsOneOfEachComponentAndEntersItsState(string level, GameState state)
    {
        using var game = new GameHarness(level);
        game.RunUntilState(state, 1f);

        AssertSingle<GameManager>(game);
        AssertSingle<MoneySystem>(game);
        AssertSingle<UpgradeManager>(game);
        AssertSingle<GameTimer>(game);
        AssertSingle<AudioManager>(game);
        AssertSingle<AppEventsManager>(game);
        AssertSingle<GameStatsManager>(game);
        AssertSingle<LevelManager>(game);
        AssertSingle<ItemManager>(game);
        AssertSingle<Player>(game);
        AssertSingle<InputManager>(game);
        AssertSingle<BeltController>(game);
        AssertSingle<Truck>(game);
        AssertSingle<ItemDroppedTrigger>(game);
        AssertSingle<CameraController>(game);
        AssertSingle<DrivingStageManager>(game);
        var items = game.Find<ItemManager>();
        Assert.True(items.TotalCount > 0);
        // Each item must sit somewhere below the one truck in the hierarchy, not merely be listed
        // by the manager.
        Assert.All(items.StolenItemsInTruck, item => Assert.Same(game.Find<Truck>(), item.GetComponentInParent<Truck>()));
        Assert.NotNull(game.Camera);
    }

    [Fact]
    public void TheNextLevelKeepsTheRunWideManagersAndDropsTheLevelsCopies()
    {
        using var game = new GameHarness();
        game.RunUntilState(GameState.Playing, 1f);
        var manager = GameManager.Instance;
        var money = MoneySystem.Instance;
        // An amount set by hand shows whether the kept manager's value was reset by the next load.
        money.Money = 120;
        manager.State = GameState.Win;

        manager.NextLevel();
        game.RunUntilState(GameState.Start, 2f);

        Assert.Equal("Level 1", game.World.Scenes.ActiveScene.Name);
        Assert.Same(manager, GameManager.Instance);
        Assert.Same(money, MoneySystem.Instance);
        Assert.Equal(120, money.Money);
        // The same instance alone would not rule out a second copy beside it, so the managers are
        // counted as well. The truck belongs to the level, so a count of one means that the old
        // one is gone.
        AssertSingle<GameManager>(game);
        AssertSingle<MoneySystem>(game);
        AssertSingle<UpgradeManager>(game);
        AssertSingle<AudioManager>(game);
        AssertSingle<Truck>(game);
    }

    /// <summary>
    /// Fails on none as well as on two or more, so it covers both a missing component and a
    /// duplicate.
    /// </summary>
    private static void AssertSingle<T>(GameHarness game) where T : class
    {
        List<T> all = [];
        game.World.FindAll(all);
        Assert.Single(all);
    }
}
