/*
 * Checks an upgrade's price and multiplier, the purchase against the player's money, and the
 * lookup by kind. EconomyScene supplies a fresh upgrade system and balance for each test; Record
 * builds a loose upgrade for checks that need no purchase. Levels count from 1, where the base
 * price applies.
 */
using Core.UpgradeSystem;

namespace Game.Tests.Core;

public sealed class UpgradeTests : IDisposable
{
    private readonly EconomyScene _level = new();

    public void Dispose() => _level.Dispose();

    private static Upgrade Record(int level) =>
        new() { initialCost = 100, costIncreasePerLevel = 50, increasePerLevel = 0.1f, CurrentLevel = level };

    [Theory]
    [InlineData(1, 100, 1f)]
    [InlineData(2, 150, 1.1f)]
    [InlineData(3, 200, 1.2f)]
    public void CostAndMultiplierGrowLinearlyWithTheLevel(int level, int cost, float multiplier)
    {
        // Level 3 costs 100 + 2 * 50 = 200 and multiplies by 1 + 2 * 0.1 = 1.2.
        var upgrade = Record(level);

        Assert.Equal(cost, upgrade.CurrentCost);
        Assert.Equal(multiplier, upgrade.GetCurrentMultiplier(), 5);
    }

    [Theory]
    [InlineData(150, true, 0, 3)]
    [InlineData(149, false, 149, 2)]
    public void PurchaseSpendsTheCostOnlyWhenTheBalanceCoversIt(int balance, bool bought, int balanceAfter, int levelAfter)
    {
        var upgrade = _level.Income;
        upgrade.initialCost = 100;
        upgrade.costIncreasePerLevel = 50;
        upgrade.CurrentLevel = 2;
        // At level 2 the price is 150: a balance of 150 just covers it, and 149 leaves money,
        // level and listeners untouched.
        _level.Money.Money = balance;
        List<int> levels = [];
        upgrade.CurrentLevelIncreased.Listen(levels.Add);

        Assert.Equal(bought, _level.Upgrades.TryIncreaseUpgradeLevel(upgrade));
        Assert.Equal(balanceAfter, _level.Money.Money);
        Assert.Equal(levelAfter, upgrade.CurrentLevel);
        Assert.Equal(bought ? [3] : [], levels);
    }

    [Fact]
    public void LookupByKindReturnsTheFirstEntryAndRefusesAMissingKind()
    {
        var first = Record(1);
        _level.Upgrades.upgradesByType =
        [
            new UpgradeByType { UpgradeType = UpgradeType.Income, Upgrade = first },
            new UpgradeByType { UpgradeType = UpgradeType.Income, Upgrade = Record(1) },
        ];

        // The two entries hold equal values, so only identity shows which one was found.
        Assert.Same(first, _level.Upgrades.GetUpgradeByType(UpgradeType.Income));
        Assert.Equal(2, _level.Upgrades.GetUpgrades().Count);
        Assert.Throws<InvalidOperationException>(() => _level.Upgrades.GetUpgradeByType(UpgradeType.BeltSupply));
    }
}
