using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Content.Ui;

/// <summary>The shapes and pictures of the game's screens, shared by every level; the pictures are painted when first shown.</summary>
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

    /// <summary>A five-pointed star, point up: the result bar's markers.</summary>
    public static readonly Sprite Star = StarShape("Star", 96);

    private const int CardWidth = 210;
    private const int CardHeight = 150;

    // A rounded card lit from above, with a darker lip along its bottom, drawn at half the size it is shown at.
    private static Sprite Card(string name, Color top, Color bottom) => Sprite.Drawn(name, CardWidth, CardHeight, () => CardPixels(name, top, bottom));

    private static byte[] CardPixels(string name, Color top, Color bottom)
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

        return rgba;
    }

    // White, so an image tints it; each pixel's cover is sampled 4 × 4 times for a smooth edge.
    private static Sprite StarShape(string name, int size) => Sprite.Drawn(name, size, size, () => StarPixels(size));

    private static byte[] StarPixels(int size)
    {
        const int points = 5;
        const int samples = 4;
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / points;
            var radius = i % 2 == 0 ? 0.5f : 0.21f;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var inside = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / samples) / size - 0.5f, 0.5f - (y + (sy + 0.5f) / samples) / size);
                        inside += Inside(corners, p) ? 1 : 0;
                    }
                }

                var i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = ToByte(inside / (float)(samples * samples));
            }
        }

        return rgba;
    }

    // Even-odd rule: a point is inside when a ray from it crosses the outline an odd number of times.
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (a, b) = (polygon[i], polygon[j]);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
