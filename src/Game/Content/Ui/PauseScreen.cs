/*
 * Builds the pause popup as a full-screen dimmed root with a panel, a title and one column of
 * buttons over it. Build places the buttons through Row, which turns a row number into a height,
 * and passes the three toggle rows on to Switch, which adds the look that carries their title and
 * on/off colours.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using UI;
using UI.Popups;
using static Game.Content.Ui.UiBuilder;
using static Game.Content.Ui.UiWidgets;

namespace Game.Content.Ui;

/// <summary>The pause screen: a dimmed screen that takes every click, and a column of buttons.</summary>
internal static class PauseScreen
{
    private const float ButtonHeight = 150f;
    /// <summary>
    /// Distance between row centres; with buttons 150 high it leaves a gap of 20.
    /// </summary>
    private const float Spacing = 170f;

    public static PausePopup Build(Transform canvas)
    {
        var root = Stretch(canvas, nameof(PausePopup));
        // Switched off before the popup is added, so the screen is built hidden.
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<PausePopup>();
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = Color.Black.WithAlpha(0.55f);
        dim.RaycastTarget = true;

        var t = popup.Transform;
        // Row -3 is centred at -530 and ends at -605, just inside the panel's lower edge at -630;
        // another row needs a taller panel.
        Image(t, "Panel", Center, Vector2.Zero, Size(800f, 1260f), UiSprites.Rounded, UiPalette.SolidPanel);
        Label(t, "Title", Center, new Vector2(0f, 3f * Spacing + 20f), Size(700f, 140f), "PAUSED", 110f, outline: 9f);
        Row(t, "ResumeButton", 2f, UiPalette.Green, UiPalette.GreenDark, "RESUME", popup.Resume);
        Row(t, "RestartButton", 1f, UiPalette.Blue, UiPalette.BlueDark, "RESTART LEVEL", popup.RestartLevel);
        popup.musicSwitch = Switch(Row(t, "MusicButton", 0f, UiPalette.Grey, UiPalette.GreyDark, "", popup.ToggleMusic), "MUSIC");
        popup.sfxSwitch = Switch(Row(t, "SoundButton", -1f, UiPalette.Grey, UiPalette.GreyDark, "", popup.ToggleSfx), "SOUND");
        popup.vibrationSwitch = Switch(Row(t, "VibrationButton", -2f, UiPalette.Grey, UiPalette.GreyDark, "", popup.ToggleVibration), "SCREEN SHAKE");
        Row(t, "QuitButton", -3f, UiPalette.Red, UiPalette.RedDark, "QUIT", popup.Quit);
        return popup;
    }

    /// <summary>
    /// Row 0 sits 20 below the centre and higher numbers go up: row 2 lands at 320.
    /// </summary>
    private static Button Row(Transform parent, string name, float row, Color face, Color shade, string label, Action onClick) =>
        Button(parent, name, Center, new Vector2(0f, row * Spacing - 20f), Size(640f, ButtonHeight), UiSprites.Pill, face, shade,
            label.Length > 0 ? label : " ", 64f, onClick);

    // On in the game's green, off in grey, so the state reads before the label does.
    private static SwitchButtonLook Switch(Button button, string title)
    {
        var look = button.GameObject.AddComponent<SwitchButtonLook>();
        look.title = title;
        // These child names must match what the button builder creates; a missing child throws
        // here.
        look.face = button.Transform.Find("Face")!.GetComponent<Image>()!;
        look.label = look.face.Transform.Find("Label")!.GetComponent<Text>()!;
        look.shade = button.GetComponent<Image>()!;
        (look.onFace, look.onShade) = (UiPalette.Green, UiPalette.GreenDark);
        (look.offFace, look.offShade) = (UiPalette.Grey, UiPalette.GreyDark);
        return look;
    }
}
