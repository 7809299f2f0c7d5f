using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Content.Ui;

/// <summary>The shapes and pictures of the game's screens, made once and shared by every level.</summary>
internal static class UiSprites
{
    public static readonly Sprite Rounded = Sprite.RoundedRectangle("Rounded", 28f);
    public static readonly Sprite Pill = Sprite.RoundedRectangle("Pill", 200f);
    public static readonly Sprite SmallRounded = Sprite.RoundedRectangle("SmallRounded", 10f);
    public static readonly Sprite Circle = Sprite.Circle("Circle");
    public static readonly Sprite Ring = Sprite.Ring("Ring", 0.22f);
    public static readonly Sprite ThinRing = Sprite.Ring("ThinRing", 0.1f);

    /// <summary>Background of an upgrade card the player can afford.</summary>
    public static readonly Sprite CardAvailable = Card("CardAvailable", UiPalette.Blue, UiPalette.BlueDark);

    /// <summary>Background of an upgrade card the player cannot afford.</summary>
    public static readonly Sprite CardUnavailable = Card("CardUnavailable", UiPalette.Grey, UiPalette.GreyDark);

    private const int CardWidth = 210;
    private const int CardHeight = 150;

    // A rounded card lit from above, with a darker lip along its bottom, drawn at half the size it is shown at.
    private static Sprite Card(string name, Color top, Color bottom)
    {
        var rgba = new byte[CardWidth * CardHeight * 4];
        var half = new Vector2(CardWidth, CardHeight) / 2f;
        var shape = Sprite.RoundedRectangle(name, 22f);
        var lip = 9f;
        for (var y = 0; y < CardHeight; y++)
        {
            for (var x = 0; x < CardWidth; x++)
            {
                var p = new Vector2(x + 0.5f, CardHeight - y - 0.5f) - half;
                var distance = shape.SignedDistance(p, half * 2f);
                var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                var fromTop = y / (float)CardHeight;
                var face = Color.Lerp(top, Color.Lerp(top, bottom, 0.35f), fromTop);
                var colour = y >= CardHeight - lip ? bottom : face;

                // A thin light rim just inside the edge reads as a bevel.
                if (distance > -4f && y < CardHeight - lip)
                {
                    colour = Color.Lerp(colour, Color.White, 0.25f);
                }

                var i = (y * CardWidth + x) * 4;
                rgba[i] = ToByte(colour.R);
                rgba[i + 1] = ToByte(colour.G);
                rgba[i + 2] = ToByte(colour.B);
                rgba[i + 3] = ToByte(coverage);
            }
        }

        return Sprite.FromPixels(name, CardWidth, CardHeight, rgba);
    }

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
