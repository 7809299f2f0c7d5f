using System.Numerics;
using Core;
using Engine;
using UI;
using UI.Popups;
using static Game.Content.Ui.UiBuilder;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Ui;

/// <summary>The tutorial screens: a line of instructions and a call to touch.</summary>
internal static class TutorialScreens
{
    /// <summary>A tutorial screen; <paramref name="dragAcross"/> adds a finger that drags the level's hinted belt from bar to bar.</summary>
    public static T Build<T>(Transform canvas, string instructions, bool dragAcross) where T : TutorialPopup, new()
    {
        var popup = Popup<T>(canvas);
        popup.minTimeToStart = 1f;
        var panel = Image(popup.Transform, "Panel", Top, new Vector2(0f, -380f), Size(960f, 260f), UiSprites.Rounded, UiPalette.Panel);
        Label(panel.Transform, "Instructions", Center, Vector2.Zero, Size(900f, 230f), instructions, 58f);
        var hint = Label(popup.Transform, "TapToStart", Bottom, new Vector2(0f, 360f), Size(800f, 110f), "Tap to start", 76f);
        Pulse(hint, 1.08f, 0.6f, startAtOnce: true);
        if (dragAcross)
        {
            Finger(popup.Transform);
        }

        return popup;
    }

    // A fingertip over the bed: it starts at the left bar and drags across to the right one.
    private static void Finger(Transform popup)
    {
        var tip = Image(popup, "Finger", Center, new Vector2(-330f, -60f), Size(120f, 120f), UiSprites.Circle, UiPalette.White.WithAlpha(0.9f));
        Image(tip.Transform, "Ring", Center, Vector2.Zero, Size(150f, 150f), UiSprites.ThinRing, UiPalette.Ink.WithAlpha(0.6f));
        Image(tip.Transform, "Nail", Center, new Vector2(0f, 18f), Size(54f, 44f), UiSprites.SmallRounded, UiPalette.Grey.WithAlpha(0.6f));
        var finger = tip.GameObject.AddComponent<TutorialFinger>();
        finger.endLocalPosition = tip.Transform.LocalPosition + new Vector3(660f, 0f, 0f);
        finger.moveDuration = 1.2f;
        finger.bigScale = 1.3f;
        finger.normalizeDuration = 0.3f;
    }
}
