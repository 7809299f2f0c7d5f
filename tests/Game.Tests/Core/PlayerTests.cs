/*
 * Checks the player's belt budget: how it grows when play starts and how reported costs are taken
 * from it. Start builds the scene and must be called first in each test, since the player and
 * manager fields are empty until then.
 */
using Core;
using Engine;
using Game.Content.Builders;

namespace Game.Tests.Core;

public sealed class PlayerTests : IDisposable
{
    private readonly World _world = new(seed: 1);
    private readonly List<float> _fractions = [];
    private Player _player = null!;
    private GameManager _manager = null!;

    public void Dispose() => _world.Dispose();

    private void Start(int beltSupplyLevel)
    {
        var scene = _world.Scenes.CreateScene("Level");
        _manager = scene.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
        _manager.initialState = GameState.Start;
        ManagersBuilder.AddUpgradeManager(scene).GetUpgradeByType(global::Core.UpgradeSystem.UpgradeType.BeltSupply).CurrentLevel = beltSupplyLevel;
        _player = ManagersBuilder.AddPlayer(scene);
        _player.maxBeltCapacity = 100f;
        _player.maxEdgeDistanceCapacityCost = 50f;
        // Subscribed before activation, so fractions reported while the scene wakes are recorded
        // too.
        _player.CurrentBeltCapacityChanged.Listen(_fractions.Add);
        scene.Activate();
    }

    /// <summary>
    /// Level 1 leaves the base of 100, level 3 adds 20. Limit and remaining budget grow together,
    /// so both reported fractions are 1.
    /// </summary>
    [Theory]
    [InlineData(1, 100f)]
    [InlineData(3, 120f)]
    public void PlayStartsWithTheBudgetGrownOnceByTheBeltSupplyUpgrade(int level, float budget)
    {
        Start(level);
        Assert.Equal(100f, _player.CurrentBeltCapacity);
        _manager.State = GameState.Playing;
        Assert.Equal(budget, _player.maxBeltCapacity, 3);
        Assert.Equal(budget, _player.CurrentBeltCapacity, 3);
        Assert.Equal([1f, 1f], _fractions);
    }

    /// <summary>
    /// A report costs its value times 50: 0.5 takes 25, then 0.3 takes 15 in its place and leaves
    /// 85. Nullifying books those 15 for good, so a report of 0 still leaves 85, and a report of 2
    /// takes 100 and leaves -15.
    /// </summary>
    [Fact]
    public void EachReportReplacesTheLastAndABookedCostStays()
    {
        Start(1);
        _manager.State = GameState.Playing;
        _player.UpdateCurrentCapacity(0.5f);
        _player.UpdateCurrentCapacity(0.3f);
        Assert.Equal(85f, _player.CurrentBeltCapacity, 4);
        Assert.Equal(15f, _player.CurrentBeltCapacityTaken, 4);

        _player.NullifyCurrentBeltCapacityTaken();
        _player.UpdateCurrentCapacity(0f);
        Assert.Equal(85f, _player.CurrentBeltCapacity, 4);
        Assert.Equal(0f, _player.CurrentBeltCapacityTaken);

        // The budget may run below zero; the fraction reported follows it.
        _player.UpdateCurrentCapacity(2f);
        Assert.Equal(-15f, _player.CurrentBeltCapacity, 4);
        Assert.Equal(-0.15f, _fractions[^1], 4);
    }
}
