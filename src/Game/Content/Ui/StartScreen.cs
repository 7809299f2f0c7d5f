/*
 * Builds the start popup as a tree of widgets under the canvas and hands the parts that change
 * later to the popup's fields. Build starts from the hidden popup that UiBuilder makes, then puts
 * the top bar, title and upgrade cards on the "Main" holder. The play button and the storage
 * notice hang on the popup itself, so hiding that holder leaves them alone. Clicks go straight to
 * methods of the popup and of each card.
 */
using System.Numerics;
using Core;
using Core.UpgradeSystem;
using Engine;
using Engine.UI;
using Game.Content.Editor;
using UI;
using UI.Popups;
using static Game.Content.Ui.UiBuilder;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Ui;

/// <summary>The start screen: level title, money, vibration switch, the two upgrade cards, play, and a notice when nothing is saved.</summary>
internal static class StartScreen
{
    /// <summary>
    /// Reads the scene factory and the storage notice from the canvas's world once, while building,
    /// so both must be in place before the call.
    /// </summary>
    public static StartPopup Build(Transform canvas)
    {
        var popup = Popup<StartPopup>(canvas);
        var main = Stretch(popup.Transform, "Main");
        popup.mainUiHolder = main.GameObject;

        // Top bar: the vibration switch on the left, the money on the right.
        var vibration = Button(main.Transform, "VibrationButton", TopLeft, new Vector2(120f, -130f), Size(150f, 150f), UiSprites.Circle,
            UiPalette.Blue, UiPalette.BlueDark, "", 0f, popup.ToggleVibrations);
        // The phone is drawn on the button's child named "Face"; the lookup goes by that name, so
        // renaming the child breaks this line.
        var face = vibration.Transform.Find("Face")!;
        Image(face, "Phone", Center, new Vector2(0f, 2f), Size(50f, 84f), UiSprites.SmallRounded, UiPalette.White);
        Image(face, "Screen", Center, new Vector2(0f, 6f), Size(36f, 58f), UiSprites.SmallRounded, UiPalette.BlueDark);
        Label(face, "WaveLeft", Center, new Vector2(-44f, 2f), Size(40f, 90f), "(", 64f, UiPalette.White, 0f);
        Label(face, "WaveRight", Center, new Vector2(44f, 2f), Size(40f, 90f), ")", 64f, UiPalette.White, 0f);
        popup.vibrationLock = Lock(vibration.Transform).GameObject;

        var moneyPill = Image(main.Transform, "Money", TopRight, new Vector2(-215f, -130f), Size(340f, 110f), UiSprites.Pill, UiPalette.Panel);
        Coin(moneyPill.Transform, "Coin", Left, new Vector2(52f, 0f), 96f);
        // The text box spans 100 to 320 of the pill's 340 width, which leaves the left end to the
        // coin; right alignment keeps the last digit in place as the sum grows.
        popup.moneyText = Label(moneyPill.Transform, "MoneyText", Center, new Vector2(40f, 0f), Size(220f, 100f), "0", 62f);
        popup.moneyText.Alignment = TextAlignment.Right;

        popup.levelText = Label(main.Transform, "LevelText", Top, new Vector2(0f, -330f), Size(960f, 170f), "Level 1", 132f, outline: 10f);
        // The row lists levels from this factory's own session, so with any other factory the
        // screen gets neither the list nor the editor button.
        if (canvas.World.Scenes.Factory is EditorScenes editor)
        {
            UserLevelsRow.Build(main.Transform, editor);
        }

        // The upgrade cards along the bottom, the play button above them.
        var panel = main.GameObject.AddComponent<UpgradePanelUI>();
        // The cards are 420 wide and centred at -240 and 240, so they span -450 to -30 and 30 to
        // 450, with a gap of 60.
        panel.upgradeUis =
        [
            UpgradeCard(main.Transform, "BeltSupplyCard", new Vector2(-240f, 290f), true),
            UpgradeCard(main.Transform, "IncomeCard", new Vector2(240f, 290f), false),
        ];

        var play = Button(popup.Transform, "PlayButton", Bottom, new Vector2(0f, 640f), Size(640f, 190f), UiSprites.Pill,
            UiPalette.Green, UiPalette.GreenDark, "PLAY", 104f, popup.StartPlaying);
        Pulse(play, 1.06f, 0.6f, startAtOnce: true);
        // Only null means no notice.
        if (canvas.World.Services.StorageNotice is { } notice)
        {
            // Small, under everything, and outside the main holder, which the first level hides.
            Label(popup.Transform, "StorageNotice", Bottom, new Vector2(0f, 60f), Size(1000f, 60f), notice, 32f, UiPalette.GoldLight, 4f);
        }

        return popup;
    }

    // A red badge with a padlock over the button's corner, shown while vibrations are off.
    private static Image Lock(Transform button)
    {
        var badge = Image(button, "Lock", Center, new Vector2(48f, -48f), Size(78f, 78f), UiSprites.Circle, UiPalette.RedDark);
        // Raised by 3 and 8 smaller than the badge, it leaves a dark rim of 1 above and 7 below,
        // which reads as thickness.
        Image(badge.Transform, "Face", Center, new Vector2(0f, 3f), Size(70f, 70f), UiSprites.Circle, UiPalette.Red);
        Image(badge.Transform, "Shackle", Center, new Vector2(0f, 12f), Size(34f, 34f), UiSprites.Ring, UiPalette.White);
        // Added after the shackle so that it covers the ring's lower part and leaves only an arch
        // showing.
        Image(badge.Transform, "Body", Center, new Vector2(0f, -6f), Size(40f, 30f), UiSprites.SmallRounded, UiPalette.White);
        Image(badge.Transform, "Keyhole", Center, new Vector2(0f, -6f), Size(8f, 14f), UiSprites.SmallRounded, UiPalette.Red);
        return badge;
    }

    /// <summary>
    /// The flag picks the effect text, the upgrade type and the icon, and the three must agree. The
    /// whole card is one button.
    /// </summary>
    private static UpgradeUI UpgradeCard(Transform parent, string name, Vector2 position, bool beltSupply)
    {
        var size = Size(420f, 360f);
        var background = Image(parent, name, Bottom, position, size, UiSprites.CardUnavailable, UiPalette.White);
        // The Button is added to this same object below, so the background has to catch the
        // pointer.
        background.RaycastTarget = true;
        var card = background.GameObject.AddComponent<UpgradeUI>();
        card.backgroundImage = background;
        var t = background.Transform;
        card.upgradeNameText = Label(t, "Name", Top, new Vector2(0f, -42f), Size(380f, 70f), "", 54f);
        card.upgradeLevelText = Label(t, "Level", Top, new Vector2(0f, -100f), Size(380f, 46f), "Level 1", 38f, UiPalette.GoldLight, 4f);
        // With 10, 5 and 6 the belt card reads "Belt +10%" and, below it, "5 → 6".
        card.upgradeEffectFormat = beltSupply ? "Belt +{0}%\n{1} → {2}" : "Income +{0}%\n{1} → {2}";
        card.effectOf = beltSupply ? UpgradeType.BeltSupply : UpgradeType.Income;
        if (beltSupply)
        {
            BeltIcon(t, Center, new Vector2(-110f, -8f), 96f);
        }
        else
        {
            Coin(t, "IncomeIcon", Center, new Vector2(-110f, -8f), 96f);
        }

        // What the next level gives, in this level's own numbers.
        card.upgradeEffectText = Label(t, "Effect", Center, new Vector2(64f, -8f), Size(252f, 110f), "", 38f);
        var price = Image(t, "Price", Bottom, new Vector2(0f, 58f), Size(330f, 84f), UiSprites.Pill, Color.Black.WithAlpha(0.3f));
        Coin(price.Transform, "Coin", Left, new Vector2(46f, 0f), 66f);
        card.upgradeCostText = Label(price.Transform, "Cost", Center, new Vector2(30f, 0f), Size(240f, 80f), "0", 52f);

        var button = background.GameObject.AddComponent<Button>();
        // Whether the player can pay is not checked here; each click is passed on to the card.
        button.OnClick += card.TryUpgradeLevel;
        background.GameObject.AddComponent<Utils.UI.ButtonClickEffect>();
        return card;
    }
}
