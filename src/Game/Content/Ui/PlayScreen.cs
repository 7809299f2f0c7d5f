using System.Numerics;
using Core;
using Engine;
using UI;
using UI.Popups;
using static Game.Content.Ui.UiBuilder;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Ui;

/// <summary>The play screen: the belt left as a bar, the out-of-belt message and the Go button.</summary>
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

        // Light with a heavy dark outline: it reads over every cab colour and over the road.
        popup.supplyRanOutText = Label(t, "SupplyRanOutText", Top, new Vector2(0f, -330f), Size(960f, 120f), "No belt left!", 90f,
            UiPalette.GoldLight, 16f);

        // Below the bed: the camera keeps the bed above the lowest 30 % of the reference screen.
        var go = Button(t, "GoButton", Bottom, new Vector2(0f, 220f), Size(300f, 300f), UiSprites.Circle,
            UiPalette.Red, UiPalette.RedDark, "GO!", 118f, popup.Go);
        popup.goButton = go;
        popup.goButtonScale = Pulse(go, 1.08f, 0.45f);
        var hint = Label(go.Transform, "GoHint", Top, new Vector2(0f, 60f), Size(800f, 90f), "Strapped in? Hit GO!", 62f);
        popup.textScale = Pulse(hint, 1.1f, 0.45f);
        return popup;
    }
}
