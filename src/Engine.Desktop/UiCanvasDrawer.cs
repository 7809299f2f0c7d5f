/*
 * Each Draw gathers the canvases, asks each for its widgets and paints the images and texts among
 * them straight away. A widget's rectangle is first flipped into top-left screen pixels, and
 * canvas lengths such as font size and corner radius are scaled to match. Images then branch on
 * sprite shape and fill method, texts on alignment and line count. The two lists are scratch space
 * for one Draw, while textures and split lines are kept between frames.
 */
using System.Drawing;
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Engine.Desktop;

/// <summary>
/// Draws the world's UI canvases over the scene: every widget of every canvas, bottom first, at
/// its rectangle on the screen. Turned widgets are drawn upright.
/// </summary>
public sealed class UiCanvasDrawer(World world)
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Widget> _widgets = [];

    // Pixel sprites are few and made once; their textures live as long as the window.
    private readonly Dictionary<Sprite, Texture2D> _textures = [];

    // Labels of several lines, split once per distinct text rather than every frame.
    private readonly Dictionary<string, string[]> _lines = [];

    public void Draw(CanvasPainter painter)
    {
        _canvases.Clear();
        // Nothing is sorted here: later canvases and widgets paint over earlier ones, so stacking
        // follows the order these two calls deliver.
        world.FindAll(_canvases);
        foreach (var canvas in _canvases)
        {
            _widgets.Clear();
            canvas.GetDrawList(_widgets);
            foreach (var widget in _widgets)
            {
                var color = widget.DrawColor;
                if (color.A <= 0f)
                {
                    continue;
                }

                var rect = ScreenRectangle(widget.RectTransform);
                if (widget is Image image)
                {
                    DrawImage(painter, image, rect, color);
                }
                else if (widget is Text text && text.Value.Length > 0)
                {
                    DrawText(painter, text, rect, color);
                }
            }
        }

        // Emptied again so that the drawer does not keep removed widgets alive between frames; the
        // lists keep their capacity for the next one.
        _widgets.Clear();
        _canvases.Clear();
    }

    /// <summary>Screen pixels per canvas unit of the widget, its own and its parents' scales included.</summary>
    private static float PixelsPerUnit(RectTransform rect, RectangleF onScreen)
    {
        // Height decides, and width only steps in when the height is zero: 50 units shown 100
        // pixels high give 2. A widget with no size gives 0, which makes its text too small to
        // draw.
        var size = rect.Size;
        return size.Y > 0f ? onScreen.Height / size.Y : size.X > 0f ? onScreen.Width / size.X : 0f;
    }

    // The engine's screen rectangles start at the bottom left; the painter's at the top left.
    private RectangleF ScreenRectangle(RectTransform rect)
    {
        var r = rect.ScreenRect;
        // On a screen 600 high, a rectangle at Y 50 with height 100 gets its top at 600 - 50 - 100
        // = 450.
        return new RectangleF(r.X, world.Services.Screen.Height - r.Y - r.Height, r.Width, r.Height);
    }

    private void DrawImage(CanvasPainter painter, Image image, RectangleF rect, Color color)
    {
        // FillAmount counts only with a fill method; without one the image is drawn whole even if
        // the amount is 0.
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        var sprite = image.Sprite;
        var radius = sprite is { Shape: SpriteShape.RoundedRectangle } ? sprite.CornerRadius * PixelsPerUnit(image.RectTransform, rect) : 0f;
        // Corners cannot exceed half the shorter side: a 40 pixel radius on a 100 by 30 box
        // becomes 15.
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f);
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var round = MathF.Min(rect.Width, rect.Height) / 2f;
        switch (sprite?.Shape)
        {
            // Only a circle can be filled radially; with any other fill method it is drawn whole.
            case SpriteShape.Circle when image.FillMethod == FillMethod.Radial360:
                painter.FillRadial(centre, round, fill, color);
                break;
            case SpriteShape.Circle:
                painter.FillCircle(centre, round, color);
                break;
            case SpriteShape.Ring:
                // RingThickness is a share of the outer radius: 0.2 on a radius of 50 leaves an
                // inner radius of 40.
                Raylib.DrawRing(centre, round * (1f - sprite.RingThickness), round, 0f, 360f, 48, color.ToRaylib());
                break;
            case SpriteShape.Pixels:
                DrawPixels(sprite, rect, color);
                break;
            // Also taken when the image has no sprite, which gives a box with square corners.
            default:
                DrawBox(painter, image, rect, radius, fill, color);
                break;
        }
    }

    private static void DrawBox(CanvasPainter painter, Image image, RectangleF rect, float radius, float fill, Color color)
    {
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal when image.FillOrigin == 0:
                painter.FillHorizontal(rect, radius, fill, color);
                break;
            case FillMethod.Horizontal:
                // The bar never gets narrower than its two corners, so they stay round: 100 wide
                // with radius 10 and fill 0.05 gives 20, not 5. X is moved so that it grows from
                // the right edge.
                var width = MathF.Max(rect.Width * fill, MathF.Min(rect.Width, radius * 2f));
                painter.FillRoundedRectangle(rect with { X = rect.Right - width, Width = width }, radius, color);
                break;
            case FillMethod.Vertical:
                var height = MathF.Max(rect.Height * fill, MathF.Min(rect.Height, radius * 2f));
                // Y grows downwards here, so origin 0 fills from the bottom by lowering the top
                // edge.
                var y = image.FillOrigin == 0 ? rect.Bottom - height : rect.Y;
                painter.FillRoundedRectangle(rect with { Y = y, Height = height }, radius, color);
                break;
            default:
                painter.FillRoundedRectangle(rect, radius, color);
                break;
        }
    }

    private unsafe void DrawPixels(Sprite sprite, RectangleF rect, Color color)
    {
        if (!_textures.TryGetValue(sprite, out var texture))
        {
            // The pixels stay pinned only while raylib uploads them to the GPU. The picture
            // borrows managed memory, so it must not be passed to UnloadImage. Pixels must hold
            // four bytes for each of width times height.
            fixed (byte* data = sprite.Pixels)
            {
                var picture = new Raylib_cs.Image
                {
                    Data = data,
                    Width = sprite.PixelWidth,
                    Height = sprite.PixelHeight,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(picture);
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _textures[sprite] = texture;
        }

        var source = new Raylib_cs.Rectangle(0f, 0f, sprite.PixelWidth, sprite.PixelHeight);
        var target = new Raylib_cs.Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color.ToRaylib());
    }

    private void DrawText(CanvasPainter painter, Text text, RectangleF rect, Color color)
    {
        var scale = PixelsPerUnit(text.RectTransform, rect);
        var size = text.FontSize * scale;
        // Text under one pixel high is skipped, including that of a widget with no size.
        if (size < 1f)
        {
            return;
        }

        var (column, row) = Placement(text.Alignment);
        // x is the anchor for each line, and column tells the painter which part of the line sits
        // on it.
        var x = column switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.Right,
            _ => rect.X + rect.Width / 2f,
        };
        var value = text.Value;
        // Single lines, the common path, skip the split and its cache; null then stands for the
        // whole value as one line.
        var lines = value.Contains('\n') ? SplitLines(value) : null;
        var lineCount = lines?.Length ?? 1;
        // Three lines at size 20 are 22 apart and 66 high, so in a box 100 high the middle row
        // starts 17 below its top.
        var lineHeight = size * 1.1f;
        var top = row switch
        {
            < 0 => rect.Y,
            > 0 => rect.Bottom - lineCount * lineHeight,
            _ => rect.Y + (rect.Height - lineCount * lineHeight) / 2f,
        };

        // Glyphs sit a little below the top of their line; centre the ink, not the box.
        top += (lineHeight - size) / 2f;
        // The outline's alpha is multiplied by the text's so both fade together: 0.5 and 0.5 give
        // 0.25.
        var outline = text.OutlineWidth > 0f ? text.OutlineColor.WithAlpha(text.OutlineColor.A * color.A) : (Color?)null;
        var outlineWidth = text.OutlineWidth * scale;
        for (var i = 0; i < lineCount; i++)
        {
            var line = lines?[i] ?? value;
            painter.DrawText(line, new Vector2(x, top + i * lineHeight), size, color, column, outline, outlineWidth);
        }
    }

    /// <summary>
    /// Keyed by the whole text, so a label whose text changes gets a fresh split.
    /// </summary>
    private string[] SplitLines(string value)
    {
        if (!_lines.TryGetValue(value, out var lines))
        {
            lines = value.Split('\n');
            _lines[value] = lines;
        }

        return lines;
    }

    /// <summary>The painter's column and the row (-1 top, 0 middle, 1 bottom) of an alignment.</summary>
    private static (TextAlignment Column, int Row) Placement(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (TextAlignment.Left, -1),
        TextAlignment.Top => (TextAlignment.Center, -1),
        TextAlignment.TopRight => (TextAlignment.Right, -1),
        TextAlignment.Left => (TextAlignment.Left, 0),
        TextAlignment.Right => (TextAlignment.Right, 0),
        TextAlignment.BottomLeft => (TextAlignment.Left, 1),
        TextAlignment.Bottom => (TextAlignment.Center, 1),
        TextAlignment.BottomRight => (TextAlignment.Right, 1),
        _ => (TextAlignment.Center, 0),
    };
}
