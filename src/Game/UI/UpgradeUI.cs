using System.Globalization;
using Core.UpgradeSystem;
using Engine;

namespace UI;

/// <summary>One upgrade card: name, level, next cost, and whether the player can afford it.</summary>
public sealed class UpgradeUI : Behaviour
{
    public Image backgroundImage = null!;

    public Text upgradeNameText = null!;

    public Text upgradeLevelText = null!;

    public Text upgradeCostText = null!;

    private Upgrade? _currentUpgrade;

    /// <summary>The events every card of <paramref name="world"/> raises.</summary>
    public static UpgradeUIEvents AllIn(World world) => world.Shared<UpgradeUIEvents>();

    public void Initialize(Upgrade upgrade)
    {
        _currentUpgrade = upgrade;
        upgradeNameText.Value = upgrade.Name;
        RefreshChangeableParams();
    }

    /// <summary>Bound to the card's button: buys the next level if the money is there.</summary>
    public void TryUpgradeLevel()
    {
        if (_currentUpgrade is not null && UpgradeManager.Instance.TryIncreaseUpgradeLevel(_currentUpgrade))
        {
            AllIn(World).RaiseUpgradeLeveledUp();
        }
    }

    protected override void OnEnable() => AllIn(World).UpgradeLeveledUp += RefreshChangeableParams;

    protected override void OnDisable() => AllIn(World).UpgradeLeveledUp -= RefreshChangeableParams;

    private void RefreshChangeableParams()
    {
        if (_currentUpgrade is not { } upgrade)
        {
            return;
        }

        backgroundImage.Sprite = UpgradeManager.Instance.IsUpgradeAvailable(upgrade) ? upgrade.IconAvailable : upgrade.IconUnavailable;
        upgradeLevelText.Value = string.Format(CultureInfo.InvariantCulture, "{0} lvl", upgrade.CurrentLevel);
        upgradeCostText.Value = upgrade.CurrentCost.ToString(CultureInfo.InvariantCulture);
    }
}
