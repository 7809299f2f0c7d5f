using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture for an image, made in code: a shape the host draws at any size (rectangle, rounded
/// rectangle, circle, ring), or a small RGBA pixel buffer for icons. Shapes are described by their
/// signed distance so a host can draw them crisp at any scale.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<byte[]>? _pixels;

    private Sprite(string name, SpriteShape shape, float cornerRadius, float ringThickness, int width, int height, Lazy<byte[]>? pixels)
    {
        Name = name;
        Shape = shape;
        CornerRadius = cornerRadius;
        RingThickness = ringThickness;
        PixelWidth = width;
        PixelHeight = height;
        _pixels = pixels;
    }

    public string Name { get; }

    public SpriteShape Shape { get; }

    /// <summary>Radius of a rounded rectangle's corners, in canvas units, shrunk to fit small rectangles.</summary>
    public float CornerRadius { get; }

    /// <summary>A ring's width as a fraction of its outer radius, 0…1.</summary>
    public float RingThickness { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>RGBA bytes, rows from the top, for <see cref="SpriteShape.Pixels"/>; null for shapes.</summary>
    public byte[]? Pixels => _pixels?.Value;

    /// <summary>Width over height of the picture itself; 0 when it has none (it stretches to any rectangle).</summary>
    public float AspectRatio => Shape switch
    {
        SpriteShape.Circle or SpriteShape.Ring => 1f,
        SpriteShape.Pixels => PixelWidth / (float)PixelHeight,
        _ => 0f,
    };

    public static Sprite Rectangle(string name) => new(name, SpriteShape.Rectangle, 0f, 0f, 0, 0, null);

    public static Sprite RoundedRectangle(string name, float cornerRadius) =>
        new(name, SpriteShape.RoundedRectangle, cornerRadius >= 0f && float.IsFinite(cornerRadius)
            ? cornerRadius
            : throw new ArgumentOutOfRangeException(nameof(cornerRadius), cornerRadius, $"Corner radius of sprite {name} must be 0 or more."), 0f, 0, 0, null);

    /// <summary>The largest circle inside the rectangle.</summary>
    public static Sprite Circle(string name) => new(name, SpriteShape.Circle, 0f, 0f, 0, 0, null);

    public static Sprite Ring(string name, float thickness) =>
        new(name, SpriteShape.Ring, 0f, thickness > 0f && thickness <= 1f
            ? thickness
            : throw new ArgumentOutOfRangeException(nameof(thickness), thickness, $"Ring thickness of sprite {name} must be above 0 and at most 1."), 0, 0, null);

    /// <summary>A picture from RGBA bytes, rows from the top; the buffer is copied.</summary>
    public static Sprite FromPixels(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite {name}: {width} × {height} pixels need {Math.Max(0, width * height * 4)} RGBA bytes, got {rgba.Length}.", nameof(rgba));
        }

        return new Sprite(name, SpriteShape.Pixels, 0f, 0f, width, height, new Lazy<byte[]>(rgba.ToArray()));
    }

    /// <summary>
    /// A picture of <paramref name="width"/> × <paramref name="height"/> pixels that <paramref name="draw"/>
    /// paints, as RGBA bytes with rows from the top, the first time it is shown: a headless run never paints it.
    /// </summary>
    public static Sprite Drawn(string name, int width, int height, Func<byte[]> draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Sprite(name, SpriteShape.Pixels, 0f, 0f, width, height, new Lazy<byte[]>(() =>
        {
            var rgba = draw();
            return rgba.Length == width * height * 4
                ? rgba
                : throw new InvalidOperationException($"Sprite {name}: {width} × {height} pixels need {width * height * 4} RGBA bytes, its drawing made {rgba.Length}.");
        }));
    }

    /// <summary>A one-colour icon from rows of text, top row first: <paramref name="on"/> marks a filled pixel.</summary>
    public static Sprite FromMask(string name, IReadOnlyList<string> rows, Color color, char on = '#')
    {
        if (rows.Count == 0 || rows[0].Length == 0)
        {
            throw new ArgumentException($"Sprite {name}: the mask has no pixels.", nameof(rows));
        }

        var width = rows[0].Length;
        var rgba = new byte[width * rows.Count * 4];
        for (var y = 0; y < rows.Count; y++)
        {
            if (rows[y].Length != width)
            {
                throw new ArgumentException($"Sprite {name}: mask row {y} has {rows[y].Length} pixels, the first row {width}.", nameof(rows));
            }

            for (var x = 0; x < width; x++)
            {
                if (rows[y][x] != on)
                {
                    continue;
                }

                var i = (y * width + x) * 4;
                rgba[i] = (byte)(color.R * 255f + 0.5f);
                rgba[i + 1] = (byte)(color.G * 255f + 0.5f);
                rgba[i + 2] = (byte)(color.B * 255f + 0.5f);
                rgba[i + 3] = (byte)(color.A * 255f + 0.5f);
            }
        }

        return new Sprite(name, SpriteShape.Pixels, 0f, 0f, width, rows.Count, new Lazy<byte[]>(rgba));
    }

    /// <summary>
    /// Distance from <paramref name="point"/> (relative to the centre of a <paramref name="size"/> rectangle)
    /// to the shape's edge: negative inside, positive outside. Pixel sprites count as their rectangle.
    /// </summary>
    public float SignedDistance(Vector2 point, Vector2 size)
    {
        var half = size / 2f;
        switch (Shape)
        {
            case SpriteShape.Circle:
                return point.Length() - MathF.Min(half.X, half.Y);
            case SpriteShape.Ring:
            {
                var outer = MathF.Min(half.X, half.Y);
                var width = outer * RingThickness;
                return MathF.Abs(point.Length() - (outer - width / 2f)) - width / 2f;
            }

            case SpriteShape.RoundedRectangle:
                return BoxDistance(point, half, MathF.Min(CornerRadius, MathF.Min(half.X, half.Y)));
            default:
                return BoxDistance(point, half, 0f);
        }
    }

    private static float BoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
