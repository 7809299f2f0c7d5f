/*
 * Holds the shared colours that the widget helpers, the drawn card sprites and the screens read.
 * Six hex digits give an opaque colour, and a further pair at the end gives the alpha. Most of the
 * Dark entries serve as the shaded base or mark that goes with the lighter colour of the same
 * name. UiSprites draws its card backgrounds from the blue and grey pairs, so changing those also
 * changes the upgrade cards.
 */
using Engine;

namespace Game.Content.Ui;

/// <summary>The colours of the game's screens.</summary>
internal static class UiPalette
{
    /// <summary>
    /// Also the outline colour that Label gives to its text.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#1C2140");
    public static readonly Color Panel = Color.FromHex("#14182EB8");

    /// <summary>Behind the result screens' text: opaque, so nothing of the scene shows through.</summary>
    public static readonly Color SolidPanel = Color.FromHex("#1B2038");
    /// <summary>
    /// Ink with alpha D9, which is 217 of 255 or about 0.85.
    /// </summary>
    public static readonly Color BarBack = Color.FromHex("#1C2140D9");
    public static readonly Color White = Color.White;
    public static readonly Color Gold = Color.FromHex("#FFC62E");
    public static readonly Color GoldDark = Color.FromHex("#C98A00");
    public static readonly Color GoldLight = Color.FromHex("#FFE27A");
    public static readonly Color Grey = Color.FromHex("#8A90A6");
    public static readonly Color GreyDark = Color.FromHex("#555B73");
    public static readonly Color Green = Color.FromHex("#36C95F");
    public static readonly Color GreenDark = Color.FromHex("#1F8A3C");
    public static readonly Color Red = Color.FromHex("#FF4B4B");
    public static readonly Color RedDark = Color.FromHex("#B0221F");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");
    public static readonly Color OrangeDark = Color.FromHex("#C26400");
    public static readonly Color Blue = Color.FromHex("#3D8BFF");
    public static readonly Color BlueDark = Color.FromHex("#1F56C2");
    public static readonly Color Belt = Color.FromHex("#FF8A1F");
    public static readonly Color Warning = Color.FromHex("#FF5A47");
    public static readonly Color BankNote = Color.FromHex("#5BD16E");
    public static readonly Color BankNoteDark = Color.FromHex("#2E8F45");
}
