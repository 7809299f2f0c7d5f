using System.Numerics;
using Core.UpgradeSystem;
using Engine;
using Utils;
using Utils.Patterns;

namespace Core;

/// <summary>The money balance: level rewards, spending on upgrades, and its saved value.</summary>
public sealed class MoneySystem : Singleton<MoneySystem>
{
    /// <summary>The balance never rises above this; a saved balance outside 0 to this is repaired.</summary>
    public const int MaxMoney = 1_000_000_000;

    // The money texts of every screen hear the balance; room for them all from the start.
    private const int MoneyListeners = 16;

    private const string MoneyKey = "Money";
    private const float FirstRewardThreshold = 0.32f;
    private const float SecondRewardThreshold = 0.65f;

    /// <summary>Base money for each of the two result thresholds reached.</summary>
    public int fixedMoneyForMarker;

    /// <summary>Extra base money when every item stayed in the truck.</summary>
    public int fixedMoneyForFullCompletion;

    /// <summary>Base money paid for a lost level.</summary>
    public int fixedMoneyForLose = 50;

    /// <summary>Lowest (x) and highest (y) random factor applied to every reward.</summary>
    public Vector2 randomMultiplierRange = Vector2.One;

    private int _money;

    /// <summary>Raised with the new balance on every write of <see cref="Money"/>.</summary>
    public Signal<int> MoneyChanged { get; } = new(MoneyListeners);

    public int Money
    {
        get => _money;
        set
        {
            _money = value;
            MoneyChanged.Raise(value);
        }
    }

    /// <summary>The money paid at the end of the last level, after both factors.</summary>
    public int MoneyOnLevel { get; set; }

    public bool HasEnoughMoney(int cost) => Money >= cost;

    /// <summary>Pays the reward of a won level for its result ratio.</summary>
    public void AddMoneyPerLevelWin(float levelProgress)
    {
        var money = 0;
        if (levelProgress >= FirstRewardThreshold)
        {
            money += fixedMoneyForMarker;
        }

        if (levelProgress >= SecondRewardThreshold)
        {
            money += fixedMoneyForMarker;
        }

        if (MathF.Abs(levelProgress - 1f) < Util.PreciseFloatComparisonTolerance)
        {
            money += fixedMoneyForFullCompletion;
        }

        AddMoneyUpgradedRandomAndSetMoneyOnLevel(money);
    }

    /// <summary>Pays the consolation reward of a lost level.</summary>
    /// <summary>The money a full load of this level pays with the income factor <paramref name="incomeMultiplier"/>, before the random factor.</summary>
    public int FullLoadMoney(float incomeMultiplier) => RoundToEven(incomeMultiplier * (2 * fixedMoneyForMarker + fixedMoneyForFullCompletion));

    public void AddMoneyForLose() => AddMoneyUpgradedRandomAndSetMoneyOnLevel(fixedMoneyForLose);

    protected override void Awake()
    {
        base.Awake();
        Load();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    protected override void OnApplicationQuit() => Save();

    private static int RoundToEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private void AddMoneyUpgradedRandomAndSetMoneyOnLevel(int initialMoney)
    {
        MoneyOnLevel = GetMoneyMultipliedWithUpgrade(initialMoney);
        MoneyOnLevel = GetMoneyMultiplierWithRandom(MoneyOnLevel);
        Money = (int)Math.Clamp((long)Money + MoneyOnLevel, 0, MaxMoney);
    }

    private int GetMoneyMultipliedWithUpgrade(int money) =>
        RoundToEven(UpgradeManager.Instance.GetUpgradeByType(UpgradeType.Income).GetCurrentMultiplier() * money);

    private int GetMoneyMultiplierWithRandom(int money) =>
        RoundToEven(World.Services.Random.Range(randomMultiplierRange.X, randomMultiplierRange.Y) * money);

    /// <summary>Writes the balance into the settings store; the caller flushes it.</summary>
    internal void Save() => World.Services.Settings.SetInt(MoneyKey, Money);

    private void Load()
    {
        var saved = World.Services.Settings.GetInt(MoneyKey);
        var money = Math.Clamp(saved, 0, MaxMoney);
        if (money != saved)
        {
            World.Services.Log.Info($"Saved money {saved} lies outside 0 to {MaxMoney}; taking {money}.");
        }

        Money = money;
    }
}
