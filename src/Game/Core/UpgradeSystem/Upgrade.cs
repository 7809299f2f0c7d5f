using Engine;

namespace Core.UpgradeSystem;

/// <summary>One upgrade whose price and effect both grow linearly with its open-ended level.</summary>
public sealed class Upgrade
{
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
    public event Action<int>? CurrentLevelIncreased;

    public string Name => name;

    public float IncreasePerLevel => increasePerLevel;

    public Sprite? IconAvailable => iconAvailable;

    public Sprite? IconUnavailable => iconUnavailable;

    public int CurrentLevel { get; set; } = 1;

    public int CurrentCost => initialCost + costIncreasePerLevel * CurrentLevelMultiplier;

    private int CurrentLevelMultiplier => CurrentLevel - 1;

    public float GetCurrentMultiplier() => 1f + increasePerLevel * CurrentLevelMultiplier;

    public void IncreaseCurrentLevel()
    {
        CurrentLevel++;
        CurrentLevelIncreased?.Invoke(CurrentLevel);
    }
}
