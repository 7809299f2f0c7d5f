/*
 * Opens a UiLevel on the start screen with a chosen sum of money and clicks its real widgets, then
 * reads the labels, sprites and game state they change. Each test calls Open before anything else,
 * because the money reaches the game through the settings store it is launched with.
 */
using Core;
using Engine.Haptics;
using Engine.Settings;
using UI;
using UI.Popups;

namespace Game.Tests.UI;

/// <summary>A level that opens on the start screen.</summary>
public sealed class StartLevelTests : IDisposable
{
    private readonly MemorySettingsStore _settings = new();
    /// <summary>
    /// Null until Open runs, so Dispose must cope with a test that failed before that.
    /// </summary>
    private UiLevel? _level;

    public void Dispose() => _level?.Dispose();

    private UiLevel Open(int money)
    {
        // Stored before the level is built, since the UiLevel constructor launches the game and
        // runs its first frames.
        _settings.SetInt("Money", money);
        _level = new UiLevel(GameState.Start, settings: _settings);
        return _level;
    }

    [Theory]
    [InlineData(false, false, false, GameState.ShortTransitionToPlaying)]
    [InlineData(true, false, false, GameState.ShortTransitionToPlaying)]
    [InlineData(false, true, false, GameState.StartCutScene)]
    [InlineData(true, true, false, GameState.StartCutScene)]
    [InlineData(false, false, true, GameState.StartCutScene)]
    [InlineData(true, false, true, GameState.ShortTransitionToPlaying)]
    public void PlayStartsTheLongCutSceneOnlyWhereATutorialFollows(bool tutorialShown, bool firstTutorialLevel, bool secondTutorialLevel, GameState expected)
    {
        var level = Open(0);
        level.Game.TutorialShown = tutorialShown;
        var levelManager = level.World.FindFirst<LevelManager>()!;
        levelManager.isFirstTutorialLevel = firstTutorialLevel;
        levelManager.isSecondTutorialLevel = secondTutorialLevel;
        var start = level.Popup<StartPopup>();

        level.Click(start.Transform.Find("PlayButton")!);

        // The first tutorial level leads to the long cut scene whether or not the tutorial was
        // shown. The second does so only while it was not shown, and a level with neither flag
        // takes the short transition.
        Assert.Equal(expected, level.Game.State);
        Assert.False(UiLevel.Shown(start));
        Assert.Contains(HapticPulse.Light, level.Haptics.Pulses);
    }

    [Fact]
    public void ShowsTheLevelAndTheMoney()
    {
        var level = Open(1000);
        var start = level.Popup<StartPopup>();

        Assert.True(UiLevel.Shown(start));
        Assert.Equal("Level 1", start.levelText.Value);
        Assert.Equal("1000", start.moneyText.Value);
    }

    [Fact]
    public void BuyingAnUpgradeCountsTheMoneyDownAndRefreshesBothCards()
    {
        var level = Open(150);
        var start = level.Popup<StartPopup>();
        var cards = start.mainUiHolder.GetComponent<UpgradePanelUI>()!.upgradeUis;
        var (belts, income) = (cards[0], cards[1]);
        Assert.Equal(("Belts", "Level 1", "100"), (belts.upgradeNameText.Value, belts.upgradeLevelText.Value, belts.upgradeCostText.Value));
        // Taken before buying, while 150 covers both costs of 100, as the look to compare with
        // afterwards.
        var affordable = income.backgroundImage.Sprite;
        Assert.Same(affordable, belts.backgroundImage.Sprite);

        level.Click(belts);
        // 150 less the cost of 100. The sum changes at once, while the label is still counting
        // down.
        Assert.Equal(50, level.Money.Money);
        Assert.Equal(("Level 2", "150"), (belts.upgradeLevelText.Value, belts.upgradeCostText.Value));
        // The level's belt supply of 100 already grew by one step; the next step adds another tenth of it.
        Assert.Equal("Belt +10%\n110 → 120", belts.upgradeEffectText.Value);
        Assert.Equal(("Income", "Level 1", "100"), (income.upgradeNameText.Value, income.upgradeLevelText.Value, income.upgradeCostText.Value));
        // The income card was not bought and still costs 100, yet 50 no longer covers it, so its
        // background must change too.
        var unaffordable = income.backgroundImage.Sprite;
        Assert.NotSame(affordable, unaffordable);
        Assert.Same(unaffordable, belts.backgroundImage.Sprite);

        // 100 units at 0.0045 s each: the label reaches 50 after 0.45 s and not before.
        level.RunSeconds(0.2f);
        Assert.InRange(int.Parse(start.moneyText.Value), 51, 149);
        level.RunSeconds(0.3f);
        Assert.Equal("50", start.moneyText.Value);
    }

    [Fact]
    public void AnUnaffordableCardChangesNothing()
    {
        var level = Open(40);
        var start = level.Popup<StartPopup>();
        var belts = start.mainUiHolder.GetComponent<UpgradePanelUI>()!.upgradeUis[0];
        var raised = 0;
        // Listening starts before the click, so an upgrade wrongly granted would raise the count
        // above zero.
        UpgradeUI.AllIn(level.World).UpgradeLeveledUp.Listen(Count);
        level.Click(belts);

        // With 40 against a cost of 100, the event, the money and the level must all stay as they
        // were.
        Assert.Equal((0, 40, "Level 1"), (raised, level.Money.Money, belts.upgradeLevelText.Value));

        void Count() => raised++;
    }

    [Fact]
    public void TheVibrationButtonFlipsTheSwitchAndTheLock()
    {
        var level = Open(0);
        var start = level.Popup<StartPopup>();
        var button = start.mainUiHolder.Transform.Find("VibrationButton")!;
        // The lock is the sign for vibration being off, so it starts hidden and must show the
        // opposite of Haptics.Enabled after each click.
        Assert.False(start.vibrationLock.ActiveSelf);

        level.Click(button);
        Assert.False(level.World.Services.Haptics.Enabled);
        Assert.True(start.vibrationLock.ActiveSelf);

        level.Click(button);
        Assert.True(level.World.Services.Haptics.Enabled);
        Assert.False(start.vibrationLock.ActiveSelf);
    }
}
