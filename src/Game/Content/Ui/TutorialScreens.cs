using System.Numerics;
using Core;
using Engine;
using UI.Popups;
using static Game.Content.Ui.UiWidgets;
using static Game.Content.UiTemplates;

namespace Game.Content.Ui;

/// <summary>The tutorial screens: a line of instructions and a call to touch.</summary>
internal static class TutorialScreens
{
    public static T Build<T>(Transform canvas, GameState state, string instructions) where T : TutorialPopup, new()
    {
        var popup = Popup<T>(canvas, state);
        popup.minTimeToStart = 1f;
        var panel = Image(popup.Transform, "Panel", Top, new Vector2(0f, -380f), Size(960f, 260f), UiSprites.Rounded, UiPalette.Panel);
        Label(panel.Transform, "Instructions", Center, Vector2.Zero, Size(900f, 230f), instructions, 58f);
        var hint = Label(popup.Transform, "TapToStart", Bottom, new Vector2(0f, 360f), Size(800f, 110f), "Tap to start", 76f);
        Pulse(hint, 1.08f, 0.6f, startAtOnce: true);
        return popup;
    }
}
