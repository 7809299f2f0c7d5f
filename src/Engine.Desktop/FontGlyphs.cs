using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The system font's glyphs rasterised and packed into an atlas image with its mipmaps: the slow part of loading
/// the UI font, which needs no window and so can run while the window opens. <see cref="Upload"/>
/// then makes the font, on the thread that owns the window.
/// </summary>
internal sealed unsafe class FontGlyphs
{
    public const int Size = 96;
    private const int Padding = 4;
    private const int FirstCodepoint = 32;
    private const int LatinCount = 224;

    // Beyond Latin-1, the few signs the screens use: the arrow of "before → after".
    private static readonly int[] ExtraCodepoints = ['\u2192'];
    private static readonly int CodepointCount = LatinCount + ExtraCodepoints.Length;
    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _rectangles;
    private Raylib_cs.Image _atlas;

    private FontGlyphs(string? path, GlyphInfo* glyphs, Rectangle* rectangles, Raylib_cs.Image atlas)
    {
        Path = path;
        _glyphs = glyphs;
        _rectangles = rectangles;
        _atlas = atlas;
    }

    /// <summary>The font file found; null where the system has none.</summary>
    public string? Path { get; }

    /// <summary>Finds the font and rasterises its glyphs; a missing or unreadable font gives glyphs that upload to nothing.</summary>
    public static FontGlyphs Rasterise()
    {
        var path = FontLocator.Find();
        if (path is null)
        {
            return new FontGlyphs(null, null, null, default);
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return new FontGlyphs(path, null, null, default);
        }

        var codepoints = new int[CodepointCount];
        for (var i = 0; i < LatinCount; i++)
        {
            codepoints[i] = FirstCodepoint + i;
        }

        ExtraCodepoints.CopyTo(codepoints, LatinCount);

        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, Size, points, CodepointCount, FontType.Default);
            if (glyphs is null)
            {
                return new FontGlyphs(path, null, null, default);
            }

            Rectangle* rectangles;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &rectangles, CodepointCount, Size, Padding, 0);
            // Made here rather than on the window's thread, where the software GL driver is slow at it.
            Raylib.ImageMipmaps(ref atlas);
            return new FontGlyphs(path, glyphs, rectangles, atlas);
        }
    }

    /// <summary>The font with its atlas as a texture; null when there were no glyphs. Call once, with the window open.</summary>
    public Font? Upload()
    {
        if (_glyphs is null)
        {
            return null;
        }

        var texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return new Font
        {
            BaseSize = Size,
            GlyphCount = CodepointCount,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _rectangles,
            Glyphs = _glyphs,
        };
    }
}
