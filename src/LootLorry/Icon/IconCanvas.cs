using System.Numerics;
using Engine;

namespace LootLorry.Icon;

/// <summary>
/// A small RGBA picture drawn from shapes given as signed distances: a pixel is covered by how far its
/// centre lies inside the edge, so every edge is anti-aliased without supersampling. Coordinates are in a
/// 256-unit square whatever the size in pixels.
/// </summary>
public sealed class IconCanvas
{
    public const float Units = 256f;

    private readonly float[] _rgba;
    private readonly float _pixelsPerUnit;

    public IconCanvas(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        Size = size;
        _rgba = new float[size * size * 4];
        _pixelsPerUnit = size / Units;
    }

    public int Size { get; }

    /// <summary>Paints <paramref name="colour"/> over the canvas where <paramref name="distance"/> (in units, negative inside) is below <paramref name="grow"/>.</summary>
    public void Fill(Func<Vector2, float> distance, Color colour, float grow = 0f)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f) / _pixelsPerUnit;
                var coverage = Math.Clamp(0.5f - (distance(point) - grow) * _pixelsPerUnit, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend((y * Size + x) * 4, colour, coverage * colour.A);
                }
            }
        }
    }

    /// <summary>The picture as 8-bit RGBA rows, top row first, colour not premultiplied.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[_rgba.Length];
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            var alpha = _rgba[i + 3];
            for (var c = 0; c < 3; c++)
            {
                bytes[i + c] = ToByte(alpha > 0f ? _rgba[i + c] / alpha : 0f);
            }

            bytes[i + 3] = ToByte(alpha);
        }

        return bytes;
    }

    public void WritePng(string path) => PngFile.Write(path, Size, Size, ToRgba8());

    // Premultiplied "over": the new colour covers alpha of what lies beneath.
    private void Blend(int i, Color colour, float alpha)
    {
        var keep = 1f - alpha;
        _rgba[i] = colour.R * alpha + _rgba[i] * keep;
        _rgba[i + 1] = colour.G * alpha + _rgba[i + 1] * keep;
        _rgba[i + 2] = colour.B * alpha + _rgba[i + 2] * keep;
        _rgba[i + 3] = alpha + _rgba[i + 3] * keep;
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
