using System.Globalization;
using Utils.Patterns;

namespace Core.UpgradeSystem;

/// <summary>The upgrades on sale: lookups by kind, purchases against the balance, and their saved levels.</summary>
public sealed class UpgradeManager : Singleton<UpgradeManager>
{
    private const string HasUpgradesKey = "HasUpgrades";

    /// <summary>The upgrades in the order of their cards; saved levels belong to these positions.</summary>
    public List<UpgradeByType> upgradesByType = [];

    /// <summary>The record of the first entry of this kind.</summary>
    public Upgrade GetUpgradeByType(UpgradeType type)
    {
        foreach (var entry in upgradesByType)
        {
            if (entry.UpgradeType == type)
            {
                return entry.Upgrade;
            }
        }

        throw new InvalidOperationException($"No upgrade of the kind {type} is set up.");
    }

    public List<Upgrade> GetUpgrades()
    {
        List<Upgrade> upgrades = new(upgradesByType.Count);
        foreach (var entry in upgradesByType)
        {
            upgrades.Add(entry.Upgrade);
        }

        return upgrades;
    }

    public bool IsUpgradeAvailable(Upgrade upgrade) => MoneySystem.Instance.HasEnoughMoney(upgrade.CurrentCost);

    /// <summary>Buys one level when the balance covers its price and saves the purchase at once.</summary>
    public bool TryIncreaseUpgradeLevel(Upgrade upgrade)
    {
        var cost = upgrade.CurrentCost;
        if (!IsUpgradeAvailable(upgrade) || upgrade.IsAtMaxLevel)
        {
            return false;
        }

        var money = MoneySystem.Instance;
        money.Money -= cost;
        upgrade.IncreaseCurrentLevel();
        money.Save();
        Save();
        World.Services.Settings.Flush();
        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        if (World.Services.Settings.HasKey(HasUpgradesKey))
        {
            Load();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    protected override void OnApplicationQuit() => Save();

    private static string LevelKey(int position) => string.Format(CultureInfo.InvariantCulture, "{0} CurrentLevel", position);

    private void Load()
    {
        var settings = World.Services.Settings;
        for (var i = 0; i < upgradesByType.Count; i++)
        {
            // A missing or damaged entry keeps the record's level; one out of range is brought into it.
            var key = LevelKey(i);
            if (!settings.HasKey(key))
            {
                continue;
            }

            var saved = settings.GetInt(key);
            var level = Math.Clamp(saved, 1, Upgrade.MaxLevel);
            if (level != saved)
            {
                World.Services.Log.Info($"Saved upgrade level {saved} under \"{key}\" lies outside 1 to {Upgrade.MaxLevel}; taking {level}.");
            }

            upgradesByType[i].Upgrade.CurrentLevel = level;
        }
    }

    private void Save()
    {
        var settings = World.Services.Settings;
        settings.SetInt(HasUpgradesKey, 1);
        for (var i = 0; i < upgradesByType.Count; i++)
        {
            settings.SetInt(LevelKey(i), upgradesByType[i].Upgrade.CurrentLevel);
        }
    }
}
