using Engine;
using Engine.UI;

namespace Core.UpgradeSystem;

/// <summary>One upgrade whose price and effect both grow linearly with its open-ended level.</summary>
public sealed class Upgrade
{
    /// <summary>The highest level: its price still fits a balance, and a saved level above it is repaired.</summary>
    public const int MaxLevel = 10_000;

    /// <summary>Price of the step from level 1 to level 2.</summary>
    public int initialCost;

    /// <summary>Price added for each level above 1.</summary>
    public int costIncreasePerLevel;

    public string name = "";

    /// <summary>Effect added for each level above 1.</summary>
    public float increasePerLevel;

    /// <summary>Background of the upgrade's card while the player can afford it.</summary>
    public Sprite? iconAvailable;

    /// <summary>Background of the upgrade's card while the player cannot.</summary>
    public Sprite? iconUnavailable;

    /// <summary>Raised with the new level after a level was bought.</summary>
    public Signal<int> CurrentLevelIncreased { get; } = new();

    public string Name => name;

    public float IncreasePerLevel => increasePerLevel;

    public Sprite? IconAvailable => iconAvailable;

    public Sprite? IconUnavailable => iconUnavailable;

    public int CurrentLevel { get; set; } = 1;

    /// <summary>The price of the next level, worked out in 64 bits so no level or setting can wrap it below 0.</summary>
    public int CurrentCost => (int)Math.Clamp(initialCost + (long)costIncreasePerLevel * CurrentLevelMultiplier, 0, int.MaxValue);

    public bool IsAtMaxLevel => CurrentLevel >= MaxLevel;

    private int CurrentLevelMultiplier => CurrentLevel - 1;

    public float GetCurrentMultiplier() => GetMultiplierAtLevel(CurrentLevel);

    /// <summary>The factor the upgrade puts on its effect at <paramref name="level"/>.</summary>
    public float GetMultiplierAtLevel(int level) => 1f + increasePerLevel * (level - 1);

    public void IncreaseCurrentLevel()
    {
        CurrentLevel++;
        CurrentLevelIncreased.Raise(CurrentLevel);
    }
}
