using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Small textures drawn in code: the soft blob of shadows and round particles.</summary>
internal static class GeneratedTextures
{
    /// <summary>A white disc whose alpha falls smoothly from the centre to the rim.</summary>
    public static Texture2D SoftDisc(int size, float hardness)
    {
        return Make(size, (x, y) =>
        {
            var d = MathF.Sqrt(x * x + y * y);
            var t = Math.Clamp((1f - d) / (1f - hardness), 0f, 1f);
            return t * t * (3f - 2f * t);
        });
    }

    /// <summary>A soft rounded square, the footprint of a box-like object.</summary>
    public static Texture2D SoftRoundedSquare(int size)
    {
        return Make(size, (x, y) =>
        {
            // A superellipse reads as a box shadow with rounded corners.
            var d = MathF.Pow(MathF.Pow(MathF.Abs(x), 4f) + MathF.Pow(MathF.Abs(y), 4f), 0.25f);
            var t = Math.Clamp((1f - d) / 0.55f, 0f, 1f);
            return t * t * (3f - 2f * t);
        });
    }

    private static unsafe Texture2D Make(int size, Func<float, float, float> alpha)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        for (var j = 0; j < size; j++)
        {
            for (var i = 0; i < size; i++)
            {
                var x = (i + 0.5f) / size * 2f - 1f;
                var y = (j + 0.5f) / size * 2f - 1f;
                pixels[j * size + i] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(alpha(x, y) * 255f));
            }
        }

        // Mipmaps made here: the software GL driver compiles a shader to make them, some 20 ms a texture.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
