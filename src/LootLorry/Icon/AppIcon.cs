using System.Numerics;
using Engine;
using static LootLorry.Icon.Shapes;

namespace LootLorry.Icon;

/// <summary>The game's icon: the truck from the side on a sky badge, its load strapped down, in the colours of the first level's truck.</summary>
public static class AppIcon
{
    public const int Size = 256;

    private const float Outline = 5f;
    private static readonly Color Ink = Color.FromHex("#1F232B");

    public static IconCanvas Draw(int size)
    {
        var canvas = new IconCanvas(size);
        var badge = RoundedBox(8f, 8f, 248f, 248f, 52f);
        canvas.Fill(badge, Color.FromHex("#7CC3F5"));
        canvas.Fill(p => MathF.Max(badge(p), 200f - p.Y), Color.FromHex("#5B6770"));
        canvas.Fill(RoundedBox(24f, 224f, 64f, 230f, 3f), Color.FromHex("#D8DEE9"));
        canvas.Fill(RoundedBox(108f, 224f, 148f, 230f, 3f), Color.FromHex("#D8DEE9"));
        canvas.Fill(RoundedBox(192f, 224f, 232f, 230f, 3f), Color.FromHex("#D8DEE9"));

        Part(canvas, RoundedBox(30f, 158f, 226f, 184f, 8f), "#3E4A61");
        Part(canvas, RoundedBox(20f, 140f, 160f, 166f, 6f), "#FFB347");
        Part(canvas, RoundedBox(16f, 144f, 28f, 156f, 3f), "#FF4B4B");

        // The load, a tall crate and a safe, each held by a strap tied across the bed.
        Part(canvas, RoundedBox(34f, 80f, 92f, 140f, 6f), "#C68B3E");
        canvas.Fill(RoundedBox(40f, 108f, 86f, 113f, 2f), Color.FromHex("#9E6A2C"));
        Part(canvas, RoundedBox(98f, 100f, 150f, 140f, 6f), "#5C6B7A");
        canvas.Fill(Circle(139f, 120f, 5f), Color.FromHex("#D8DEE9"));
        foreach (var (x, top) in (ReadOnlySpan<(float, float)>)[(63f, 78f), (120f, 98f)])
        {
            Part(canvas, RoundedBox(x - 6f, top, x + 6f, 150f, 3f), "#FFB300", 3f);
            Part(canvas, RoundedBox(x - 8f, 144f, x + 8f, 158f, 3f), "#2E2E2E", 2f);
        }

        Part(canvas, RoundedBox(158f, 80f, 230f, 176f, 18f), "#FF6B57");
        Part(canvas, RoundedBox(178f, 94f, 216f, 126f, 8f), "#9FE3FF", 3f);
        Part(canvas, Circle(224f, 150f, 7f), "#FFF4C2", 3f);

        foreach (var x in (ReadOnlySpan<float>)[66f, 194f])
        {
            Part(canvas, Circle(x, 188f, 24f), "#2E3440");
            canvas.Fill(Circle(x, 188f, 10f), Color.FromHex("#D8DEE9"));
        }

        return canvas;
    }

    // Every part has a dark outline, as the game's toon look does.
    private static void Part(IconCanvas canvas, Func<Vector2, float> shape, string colour, float outline = Outline)
    {
        canvas.Fill(shape, Ink, outline);
        canvas.Fill(shape, Color.FromHex(colour));
    }
}
