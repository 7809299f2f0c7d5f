/*
 * Checks that the balance and the upgrade levels pass through the settings store from one
 * EconomyScene to the next. A pause or a quit writes them, and building a new scene on the same
 * store reads them back. The store is created afresh for each test, so each begins without saved
 * keys.
 */
using Core.UpgradeSystem;
using Engine.Settings;

namespace Game.Tests.Core;

public sealed class SavedEconomyTests
{
    private readonly MemorySettingsStore _settings = new();

    [Fact]
    public void BalanceAndUpgradeLevelsSurviveAPauseAndAQuit()
    {
        using (var first = new EconomyScene(_settings))
        {
            // The income upgrade costs 100 at level 1, so the purchase leaves the 300 that the
            // pause must write.
            first.Money.Money = 400;
            Assert.True(first.Upgrades.TryIncreaseUpgradeLevel(first.Income));
            first.World.Pause(true);
            Assert.Equal(300, _settings.GetInt("Money"));

            // Differs from the 300 already stored, so the second scene can find 250 only if the
            // quit saved again.
            first.Money.Money = 250;
            first.World.Quit();
        }

        using var second = new EconomyScene(_settings);
        Assert.Equal(250, second.Money.Money);
        Assert.Equal(1, second.Upgrades.GetUpgradeByType(UpgradeType.BeltSupply).CurrentLevel);
        Assert.Equal(2, second.Income.CurrentLevel);
        Assert.Equal(1, _settings.GetInt("HasUpgrades"));
    }

    [Fact]
    public void ResumingFromAPauseWritesNothing()
    {
        using var level = new EconomyScene(_settings);
        level.Money.Money = 70;
        level.World.Pause(false);

        Assert.False(_settings.HasKey("Money"));
        Assert.False(_settings.HasKey("HasUpgrades"));
    }

    /// <summary>
    /// Key "0 CurrentLevel" belongs to the belt supply and "1 CurrentLevel" to the income. The null
    /// case leaves the income key out, and a missing, zero or negative level all read as 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(4, 4)]
    public void SavedIncomeLevelIsReadAsAtLeastOne(int? saved, int level)
    {
        _settings.SetInt("HasUpgrades", 1);
        _settings.SetInt("0 CurrentLevel", 3);
        if (saved is { } value)
        {
            _settings.SetInt("1 CurrentLevel", value);
        }

        using var scene = new EconomyScene(_settings);

        Assert.Equal(3, scene.Upgrades.GetUpgradeByType(UpgradeType.BeltSupply).CurrentLevel);
        Assert.Equal(level, scene.Income.CurrentLevel);
    }

    [Fact]
    public void WithoutSavedUpgradesTheRecordsKeepTheirLevel()
    {
        // HasUpgrades is left unset, and without it the stored 5 must be ignored.
        _settings.SetInt("1 CurrentLevel", 5);

        using var scene = new EconomyScene(_settings);

        Assert.Equal(1, scene.Income.CurrentLevel);
    }
}
