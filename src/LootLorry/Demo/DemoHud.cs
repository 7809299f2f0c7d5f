/*
 * Paints a fixed overlay in screen pixels: a title, a bar with a label, a button and a coin.
 * Nothing is read from the game except the screen size, and no state is kept between calls. Shapes
 * are painted back to front, so the order of calls decides what covers what.
 */
using System.Drawing;
using System.Numerics;
using Engine;
using Color = Engine.Color;
using Engine.Desktop;

namespace LootLorry.Demo;

/// <summary>A stand-in for the game's UI canvas over the demo scene: level title, belt bar and Go button.</summary>
public static class DemoHud
{
    private static readonly Color ButtonInk = Color.FromHex("#1E6E3E");
    private static readonly Color ButtonShade = Color.FromHex("#1E8E4E");
    private static readonly Color Ink = Color.FromHex("#2B3A67");
    private static readonly Color Button = Color.FromHex("#34C36B");
    private static readonly Color CoinInk = Color.FromHex("#B37F00");
    private static readonly Color CoinRim = Color.FromHex("#E0A800");
    private static readonly Color Gold = Color.FromHex("#FFD23F");

    public static void Draw(CanvasPainter painter)
    {
        var screen = World.Current.Screen;
        float w = screen.Width, h = screen.Height;
        // Sizes are written for a screen 1080 wide and scaled by width alone. At 540x960 unit is
        // 0.5, so the title's 84 becomes 42.
        var unit = w / 1080f;
        painter.DrawText("LEVEL 3", new Vector2(w * 0.5f, 70f * unit), 84f * unit, Color.White, TextAlignment.Center, Ink, 5f * unit);

        var bar = new RectangleF(w * 0.5f - 330f * unit, 190f * unit, 660f * unit, 58f * unit);
        painter.FillRoundedRectangle(bar, 29f * unit, Ink.WithAlpha(0.55f));
        // The inner bar sits 8 units inside the outer one: 58 becomes 42 high, and radius 21 is
        // again half the height, which keeps both ends round.
        painter.FillHorizontal(new RectangleF(bar.X + 8f * unit, bar.Y + 8f * unit, bar.Width - 16f * unit, bar.Height - 16f * unit), 21f * unit, 0.62f, Gold);
        painter.DrawText("BELTS", new Vector2(w * 0.5f, bar.Y + 9f * unit), 40f * unit, Color.White, TextAlignment.Center, Ink, 3f * unit);

        var button = new RectangleF(w * 0.5f - 230f * unit, h - 300f * unit, 460f * unit, 150f * unit);
        // Drawn first and 12 units lower, so only a strip along the bottom shows below the button.
        painter.FillRoundedRectangle(button with { Y = button.Y + 12f * unit }, 60f * unit, ButtonShade);
        painter.FillRoundedRectangle(button, 60f * unit, Button);
        painter.DrawText("GO!", new Vector2(w * 0.5f, button.Y + 28f * unit), 96f * unit, Color.White, TextAlignment.Center, ButtonInk, 5f * unit);

        var coin = new Vector2(w - 90f * unit, 90f * unit);
        painter.FillCircle(coin, 44f * unit, CoinRim);
        painter.FillRadial(coin, 36f * unit, 1f, Gold);
        painter.DrawText("$", new Vector2(coin.X, coin.Y - 30f * unit), 60f * unit, CoinInk, TextAlignment.Center);
    }
}
