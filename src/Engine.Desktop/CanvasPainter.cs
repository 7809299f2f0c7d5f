/*
 * Draws the shapes and text of the UI through raylib, with one font chosen at construction and
 * kept until disposal. Shape methods turn pixel sizes and 0 to 1 fills into raylib's roundness and
 * angles, and draw nothing for an empty fill. Text methods first encode the string into a shared
 * buffer, then measure or draw from a pointer to it with the same letter spacing. Because that
 * buffer is reused, text calls must not overlap on different threads.
 */
using System.Drawing;
using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws UI shapes and text in window pixels (origin top left): rounded rectangles, circles,
/// horizontal and radial fills, and outlined text in the system font. The UI canvas is drawn
/// through this after the scene.
/// </summary>
public sealed class CanvasPainter : IDisposable
{
    /// <summary>
    /// True only for a font uploaded here; raylib's default font belongs to raylib, so Dispose
    /// leaves it alone.
    /// </summary>
    private readonly bool _ownsFont;

    // Text goes to raylib as zero-terminated UTF-8 from this reused buffer, so drawing allocates nothing.
    private byte[] _utf8 = new byte[256];

    public CanvasPainter(ILog log)
        : this(log, FontGlyphs.Rasterise())
    {
    }

    /// <summary>
    /// Needs an open window, as font textures live in its graphics context. The glyphs may be
    /// rasterised earlier on another thread, as DesktopHost does while the window opens.
    /// </summary>
    internal CanvasPainter(ILog log, FontGlyphs glyphs)
    {
        var path = glyphs.Path;
        if (glyphs.Upload() is { } font)
        {
            // A font without a texture or glyphs is unusable: it is unloaded at once and the
            // default font takes its place.
            _ownsFont = font.Texture.Id != 0 && font.GlyphCount > 0;
            if (_ownsFont)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
            }
            else
            {
                Raylib.UnloadFont(font);
            }
        }

        if (!_ownsFont)
        {
            Font = Raylib.GetFontDefault();
            log.Info(path is null
                ? "No TrueType font found on this system; text uses the built-in pixel font."
                : $"The font {path} could not be loaded; text uses the built-in pixel font.");
        }
    }

    public Raylib_cs.Font Font { get; }

    public void FillRoundedRectangle(RectangleF rect, float radius, Engine.Color color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (shortest <= 0f)
        {
            return;
        }

        // raylib wants roundness as a share of half the shorter side. A 100 by 40 box with radius
        // 10 gives 20 / 40 = 0.5; radius 30 gives 1.5, clamped to 1, which makes the short ends
        // half circles.
        var roundness = Math.Clamp(radius * 2f / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(new Raylib_cs.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), roundness, 12, color.ToRaylib());
    }

    /// <summary>The left <paramref name="fill"/> (0 to 1) of a rounded bar.</summary>
    public void FillHorizontal(RectangleF rect, float radius, float fill, Engine.Color color)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        // The bar is kept at least two radii wide, so a small fill still has full corners. At
        // width 200 and radius 10, a fill of 0.05 would be 10 pixels and is drawn as 20. The inner
        // minimum stops it from growing past the whole bar.
        FillRoundedRectangle(rect with { Width = MathF.Max(rect.Width * fill, MathF.Min(rect.Width, radius * 2f)) }, radius, color);
    }

    public void FillCircle(Vector2 centre, float radius, Engine.Color color) =>
        Raylib.DrawCircleSector(centre, radius, 0f, 360f, 48, color.ToRaylib());

    /// <summary>A pie of a circle, clockwise from twelve o'clock, <paramref name="fill"/> (0 to 1) of the way round.</summary>
    public void FillRadial(Vector2 centre, float radius, float fill, Engine.Color color)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill > 0f)
        {
            // Angles start at three o'clock and grow clockwise because Y points down, so -90 is
            // twelve o'clock; a fill of 0.25 ends at 0 degrees.
            Raylib.DrawCircleSector(centre, radius, -90f, -90f + 360f * fill, 48, color.ToRaylib());
        }
    }

    public unsafe Vector2 MeasureText(string text, float size)
    {
        // The array is pinned because raylib reads it through a raw pointer, and the collector
        // could otherwise move it during the call.
        fixed (byte* utf8 = Encode(text))
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)utf8, size, Spacing(size));
        }
    }

    /// <summary>A line of text whose top sits at <paramref name="position"/>.Y; the alignment's column places it on <paramref name="position"/>.X.</summary>
    public unsafe void DrawText(string text, Vector2 position, float size, Engine.Color color, TextAlignment alignment = TextAlignment.TopLeft, Engine.Color? outline = null, float outlineWidth = 0f)
    {
        var spacing = Spacing(size);
        fixed (byte* bytes = Encode(text))
        {
            DrawEncoded((sbyte*)bytes, position, size, spacing, color, alignment, outline, outlineWidth);
        }
    }

    public void Dispose()
    {
        if (_ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private unsafe void DrawEncoded(sbyte* text, Vector2 position, float size, float spacing, Engine.Color color, TextAlignment alignment, Engine.Color? outline, float outlineWidth)
    {
        var width = Raylib.MeasureTextEx(Font, text, size, spacing).X;
        // Only the column of the alignment counts; Y stays the top of the line in every case. Text
        // 80 pixels wide at X 100 starts at 60 when centred and at 20 when right-aligned.
        var origin = alignment switch
        {
            TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => new Vector2(position.X - width * 0.5f, position.Y),
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => new Vector2(position.X - width, position.Y),
            _ => position,
        };
        if (outline is { } o && outlineWidth > 0f)
        {
            var oc = o.ToRaylib();
            // The outline is twelve copies of the text set 30 degrees apart on a circle. They go
            // first so that the text itself lands on top.
            for (var i = 0; i < 12; i++)
            {
                var (s, c) = MathF.SinCos(i * MathF.PI / 6f);
                Raylib.DrawTextEx(Font, text, origin + new Vector2(c, s) * outlineWidth, size, spacing, oc);
            }
        }

        Raylib.DrawTextEx(Font, text, origin, size, spacing, color.ToRaylib());
    }

    private static float Spacing(float size) => size * 0.02f;

    /// <summary>
    /// The result is valid only until the next call, which overwrites it. Bytes of a longer earlier
    /// text may remain after the terminating zero.
    /// </summary>
    private byte[] Encode(string text)
    {
        // The worst case for the length plus the terminator avoids counting the exact bytes. For
        // 100 characters that is 304, so a 256-byte buffer is replaced by one of 512.
        var needed = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        var length = System.Text.Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }
}
