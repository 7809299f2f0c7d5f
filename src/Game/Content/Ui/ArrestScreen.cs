using System.Numerics;
using Core;
using Engine;
using UI.Popups;
using static Game.Content.Ui.UiBuilder;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Ui;

/// <summary>The arrest: a red banner while the police close in, high enough that the robbers' emojis rise clear of it.</summary>
internal static class ArrestScreen
{
    public static BeforeLosePopup Build(Transform canvas)
    {
        var popup = Popup<BeforeLosePopup>(canvas);
        var banner = Banner(popup.Transform, "Banner", Top, new Vector2(0f, -140f), Size(760f, 190f), UiPalette.Red, UiPalette.RedDark);
        Label(banner.Transform, "BannerText", Center, new Vector2(0f, 6f), Size(800f, 180f), "BUSTED!", 124f, outline: 10f);
        Pulse(banner, 1.05f, 0.5f, startAtOnce: true);
        Label(popup.Transform, "Subtitle", Top, new Vector2(0f, -300f), Size(960f, 90f), "The police are here!", 64f);
        return popup;
    }
}
