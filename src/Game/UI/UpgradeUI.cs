using System.Globalization;
using Core;
using Core.UpgradeSystem;
using Engine;
using Engine.UI;
using Utils;

namespace UI;

/// <summary>One upgrade card: name, level, next cost, and whether the player can afford it.</summary>
public sealed class UpgradeUI : Behaviour
{
    public Image backgroundImage = null!;

    public Text upgradeNameText = null!;

    public Text upgradeLevelText = null!;

    public Text upgradeCostText = null!;

    /// <summary>Level setting: tells what the next level gives.</summary>
    public Text upgradeEffectText = null!;

    /// <summary>
    /// Level setting: the effect's wording: {0} the next level's gain in percent, {1} what the
    /// upgrade gives in this level now and {2} what it gives after the purchase.
    /// </summary>
    public string upgradeEffectFormat = "+{0}%\n{1} → {2}";

    /// <summary>What the card's upgrade acts on, so its effect is told in this level's own numbers.</summary>
    public UpgradeType effectOf;

    private const float RefusedCardShake = 18f;

    private Upgrade? _currentUpgrade;

    // Made with the card, so showing it subscribes without allocating.
    private readonly Action _refreshChangeableParams;

    public UpgradeUI() => _refreshChangeableParams = RefreshChangeableParams;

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
        if (_currentUpgrade is null)
        {
            return;
        }

        if (UpgradeManager.Instance.TryIncreaseUpgradeLevel(_currentUpgrade))
        {
            AllIn(World).RaiseUpgradeLeveledUp();
        }
        else
        {
            RefusalFeedback.Play(Transform, RefusedCardShake);
        }
    }

    protected override void OnEnable() => AllIn(World).UpgradeLeveledUp.Listen(this, _refreshChangeableParams);

    private void RefreshChangeableParams()
    {
        if (_currentUpgrade is not { } upgrade)
        {
            return;
        }

        backgroundImage.Sprite = UpgradeManager.Instance.IsUpgradeAvailable(upgrade) ? upgrade.IconAvailable : upgrade.IconUnavailable;
        upgradeLevelText.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", upgrade.CurrentLevel);
        upgradeCostText.Value = upgrade.CurrentCost.ToString(CultureInfo.InvariantCulture);

        // The multiplier grows by the same step at every level: that step is the next level's gain.
        var gain = MathF.Round(upgrade.IncreasePerLevel * 100f, MidpointRounding.ToEven);
        var now = Effect(upgrade.GetCurrentMultiplier());
        var next = Effect(upgrade.GetMultiplierAtLevel(upgrade.CurrentLevel + 1));
        upgradeEffectText.Value = string.Format(CultureInfo.InvariantCulture, upgradeEffectFormat, gain, now, next);
    }

    // The level's belt supply, or the money of its full load, with the upgrade's factor at some level.
    private int Effect(float multiplier) => effectOf switch
    {
        UpgradeType.Income => MoneySystem.HasInstance ? MoneySystem.Instance.FullLoadMoney(multiplier) : 0,
        _ => (int)MathF.Round((FindFirst<Player>()?.maxBeltCapacity ?? 0f) * multiplier, MidpointRounding.AwayFromZero),
    };
}
