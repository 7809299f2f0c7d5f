using Core.UpgradeSystem;
using Engine;

namespace UI;

/// <summary>Binds the upgrade cards to the upgrades, in the upgrades' order.</summary>
public sealed class UpgradePanelUI : Behaviour
{
    public List<UpgradeUI> upgradeUis = [];

    protected override void Start()
    {
        var upgrades = UpgradeManager.Instance.GetUpgrades();
        for (var i = 0; i < upgrades.Count; i++)
        {
            if (i >= upgradeUis.Count)
            {
                throw new InvalidOperationException(
                    $"The upgrade panel '{Name}' has {upgradeUis.Count} cards for {upgrades.Count} upgrades; '{upgrades[i].Name}' has none.");
            }

            upgradeUis[i].Initialize(upgrades[i]);
        }
    }
}
