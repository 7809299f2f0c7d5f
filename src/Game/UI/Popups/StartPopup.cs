using System.Globalization;
using Core;
using Engine;
using Engine.UI;
using UI.PopupSystem;
using Utils;

namespace UI.Popups;

/// <summary>The screen before a level: level number, money, vibration switch, upgrades and play.</summary>
public sealed class StartPopup : CustomPopup
{
    public GameObject mainUiHolder = null!;

    /// <summary>Level setting: drawn over the vibration button while vibrations are off.</summary>
    public GameObject vibrationLock = null!;

    public Text levelText = null!;

    public Text moneyText = null!;

    private LevelManager? _levelManager;
    [NotCloned] private readonly TextCounter _moneyCounter = new();

    // Made with the popup, so showing and hiding it subscribes without allocating.
    private readonly Action<int> _updateMoneyText;

    public StartPopup() => _updateMoneyText = UpdateMoneyText;

    /// <summary>Bound to the play control.</summary>
    public void StartPlaying()
    {
        var gameManager = GameManager.Instance;
        gameManager.State = GameFlow.PlayPressed(
            _levelManager is { IsFirstTutorialLevel: true }, _levelManager is { IsSecondTutorialLevel: true }, gameManager.TutorialShown);
    }

    /// <summary>Bound to the vibration button.</summary>
    public void ToggleVibrations()
    {
        vibrationLock.SetActive(!VibrationSwitch.Toggle(World));
    }

    // The texts are set as the popup first shows, so its first drawn frame already has them.
    protected override void Awake()
    {
        _levelManager = FindFirst<LevelManager>();
        levelText.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", GameManager.Instance.CurrentLevel);
        moneyText.Value = MoneySystem.Instance.Money.ToString(CultureInfo.InvariantCulture);
        if (_levelManager is { IsFirstTutorialLevel: true })
        {
            mainUiHolder.SetActive(false);
        }

        // The switch outlives the level, so the lock follows it from the start.
        vibrationLock.SetActive(!World.Services.Haptics.Enabled);
    }

    // The pause screen flips the switch too; the lock keeps up with it.
    protected override void Update()
    {
        if (vibrationLock.ActiveSelf == World.Services.Haptics.Enabled)
        {
            vibrationLock.SetActive(!World.Services.Haptics.Enabled);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        MoneySystem.Instance.MoneyChanged.Listen(this, _updateMoneyText);
    }

    private void UpdateMoneyText(int newMoney)
    {
        var start = int.Parse(moneyText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture);
        _moneyCounter.Count(moneyText, TextCounter.PlainFormat, start, newMoney, Util.CounterDuration(start, newMoney, Util.DEFAULT_TEXT_ANIMATION_SPEED, true));
        moneyText.Value = newMoney.ToString(CultureInfo.InvariantCulture);
    }
}
