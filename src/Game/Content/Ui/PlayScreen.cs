using System.Numerics;
using Core;
using Engine;
using UI;
using UI.Popups;
using static Game.Content.Ui.UiBuilder;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Ui;

/// <summary>The play screen: the belt left as a bar, the out-of-belt message, the Go button and, for the stuck, "Show me".</summary>
internal static class PlayScreen
{
    public static GamePopup Build(Transform canvas, GameUI gameUi)
    {
        var popup = Popup<GamePopup>(canvas);
        var t = popup.Transform;
        Button(t, "PauseButton", TopRight, new Vector2(-70f, -70f), Size(110f, 110f), UiSprites.Circle,
            UiPalette.Blue, UiPalette.BlueDark, "II", 56f, () => gameUi.Open<PausePopup>());

        popup.capacityBarFill = Bar(t, "CapacityBar", Top, new Vector2(50f, -190f), Size(780f, 76f), UiPalette.Belt, out var bar);
        BeltIcon(t, Top, new Vector2(-400f, -190f), 136f);
        // Large enough to read when a wide window shrinks the portrait layout to its height.
        Label(bar.Transform, "Caption", Top, new Vector2(0f, 44f), Size(600f, 80f), "BELT LEFT", 60f, outline: 7f);

        // Light on an opaque dark plate: the same contrast over every cab colour, the road and the sky.
        popup.supplyRanOutBackdrop = Image(t, "SupplyRanOut", Top, new Vector2(0f, -330f), Size(700f, 140f), UiSprites.Pill, UiPalette.Ink);
        popup.supplyRanOutText = Label(popup.supplyRanOutBackdrop.Transform, "SupplyRanOutText", Center, Vector2.Zero, Size(660f, 120f),
            "No belt left!", 84f, UiPalette.GoldLight, 8f);

        // Below the bed: the camera keeps the bed above the lowest 30 % of the reference screen.
        var go = Button(t, "GoButton", Bottom, new Vector2(0f, 220f), Size(300f, 300f), UiSprites.Circle,
            UiPalette.Red, UiPalette.RedDark, "GO!", 118f, popup.Go);
        popup.goButton = go;
        popup.goButtonScale = Pulse(go, 1.08f, 0.45f);
        var hint = Label(go.Transform, "GoHint", Top, new Vector2(0f, 60f), Size(800f, 90f), "Strapped in? Hit GO!", 62f);
        popup.textScale = Pulse(hint, 1.1f, 0.45f);
        AddShowMe(t);
        return popup;
    }

    // Beside Go, offered after losses in a row; the hand it plays is drawn over everything of the screen.
    private static void AddShowMe(Transform screen)
    {
        var showMe = screen.GameObject.AddComponent<ShowMeHint>();
        showMe.showMeButton = Button(screen, "ShowMeButton", Bottom, new Vector2(-370f, 220f), Size(300f, 130f), UiSprites.Pill,
            UiPalette.Blue, UiPalette.BlueDark, "SHOW ME", 56f, showMe.Show);
        var hand = Image(screen, "Hand", Center, Vector2.Zero, Size(120f, 120f), UiSprites.Circle, UiPalette.White.WithAlpha(0.9f));
        Image(hand.Transform, "Ring", Center, Vector2.Zero, Size(150f, 150f), UiSprites.ThinRing, UiPalette.Ink.WithAlpha(0.6f));
        Image(hand.Transform, "Nail", Center, new Vector2(0f, 18f), Size(54f, 44f), UiSprites.SmallRounded, UiPalette.Grey.WithAlpha(0.6f));
        showMe.hand = hand.Transform;
        hand.GameObject.SetActive(false);
    }
}
