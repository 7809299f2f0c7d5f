using System.Numerics;
using Core;
using Engine;
using UI.Popups;
using static Game.Content.Ui.UiBuilder;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Ui;

/// <summary>The lose screen: arrest banner, the empty bar with its unlit stars, the not-enough-goods message and retry.</summary>
internal static class LoseScreen
{
    public static LosePopup Build(Transform canvas, float firstMarker, float secondMarker)
    {
        var popup = Popup<LosePopup>(canvas);
        var t = popup.Transform;
        // Laid out like the win screen: banner, the panel with the bar and the message, then retry.
        popup.banner = Banner(t, "Banner", Top, new Vector2(0f, -300f), Size(760f, 190f), UiPalette.Red, UiPalette.RedDark).Transform;
        popup.bannerText = Label(t, "BannerText", Top, new Vector2(0f, -294f), Size(800f, 170f), "BUSTED!", 124f, outline: 10f).Transform;
        popup.bannerScaleDuration = 0.45f;

        var progress = Node(t, "Progress", Center, new Vector2(0f, 330f), Size(880f, 300f));
        popup.progressUi = progress.GameObject;
        // The panel comes with the bar, so it never shows empty while the banner grows in.
        Image(progress.Transform, "Backdrop", Center, new Vector2(0f, -180f), Size(980f, 760f), UiSprites.Rounded, UiPalette.SolidPanel);
        Label(progress.Transform, "Caption", Center, new Vector2(0f, 100f), Size(800f, 70f), "GOODS SAVED", 50f, outline: 5f);
        popup.progressFill = Bar(progress.Transform, "Bar", Center, Vector2.Zero, Size(840f, 96f), UiPalette.Green, out var bar);
        // The stars the level offered, all unlit.
        WinScreen.Markers(bar.Transform, firstMarker, secondMarker, popup.progressFill.RectTransform.SizeDelta.X);
        Label(progress.Transform, "Percent", Center, new Vector2(0f, -100f), Size(300f, 90f), "0%", 72f);
        popup.keptText = Label(progress.Transform, "Kept", Center, new Vector2(0f, -180f), Size(700f, 70f), "", 56f, UiPalette.GoldLight, 5f);
        popup.delayAfterProgressShow = 0.3f;

        popup.notEnoughGoodsSavedText = Label(t, "NotEnoughGoodsSavedText", Center, new Vector2(0f, -20f), Size(940f, 200f),
            "", 76f, UiPalette.Warning, 8f);
        popup.notEnoughGoodsSavedText.Transform.LocalScale = Vector3.Zero;
        popup.notEnoughGoodsSavedTextScaleDuration = 0.35f;

        popup.retryButton = Button(t, "RetryButton", Bottom, new Vector2(0f, 420f), Size(640f, 180f), UiSprites.Pill,
            UiPalette.Blue, UiPalette.BlueDark, "TRY AGAIN", 90f, popup.Restart);
        Pulse(popup.retryButton, 1.06f, 0.55f);
        popup.retryButtonScaleDuration = 0.35f;
        return popup;
    }
}
