using Core.UpgradeSystem;
using Engine;

namespace UI;

/// <summary>Binds the upgrade cards to the upgrades, in the upgrades' order.</summary>
public sealed class UpgradePanelUI : Behaviour
{
    public List<UpgradeUI> upgradeUis = [];

    // Bound as the panel first shows, so no card is ever drawn unbound.
    protected override void Awake()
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
