/*
 * Builds the popup that shows the countdown, leaving its label empty and handing the popup its
 * stopped colour and animation time.
 */
using System.Numerics;
using Core;
using Engine;
using UI.Popups;
using static Game.Content.Ui.UiBuilder;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Ui;

/// <summary>The countdown, large in the middle of the screen.</summary>
internal static class DrivingScreen
{
    public static DrivingPopup Build(Transform canvas)
    {
        var popup = Popup<DrivingPopup>(canvas);
        // Anchored at 0.66 of the height, so the number sits centred across but above the middle.
        popup.countdownText = Label(popup.Transform, "CountdownText", new Vector2(0.5f, 0.66f), Vector2.Zero, Size(600f, 420f), "", 340f,
            outline: 18f);
        popup.countdownTextStoppedColor = UiPalette.Red;
        popup.countdownStoppedAnimationDuration = 0.4f;
        return popup;
    }
}
