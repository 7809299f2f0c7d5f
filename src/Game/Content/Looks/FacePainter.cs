using System.Numerics;
using Engine;

namespace Game.Content.Looks;

/// <summary>
/// Paints a small square picture from shapes given by signed distances, in coordinates from −1 to
/// 1 with y up, each shape laid over the last with soft edges one pixel wide.
/// </summary>
public sealed class FacePainter(int size)
{
    private readonly Vector4[] _pixels = new Vector4[size * size];

    /// <summary>Lays <paramref name="color"/> where <paramref name="distance"/> is below 0.</summary>
    public FacePainter Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>Lays a colour that may vary over the picture (a gradient) where <paramref name="distance"/> is below 0.</summary>
    public FacePainter Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        var pixel = 2f / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                var coverage = Math.Clamp(0.5f - distance(p) / pixel, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var c = color(p);
                var a = c.A * coverage;
                ref var dst = ref _pixels[y * size + x];
                var outA = a + dst.W * (1f - a);
                var rgb = outA > 0f ? (new Vector3(c.R, c.G, c.B) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA : Vector3.Zero;
                dst = new Vector4(rgb, outA);
            }
        }

        return this;
    }

    /// <summary>The picture as RGBA bytes, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var rgba = new byte[size * size * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var c = Vector4.Clamp(_pixels[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
            rgba[i * 4] = (byte)c.X;
            rgba[i * 4 + 1] = (byte)c.Y;
            rgba[i * 4 + 2] = (byte)c.Z;
            rgba[i * 4 + 3] = (byte)c.W;
        }

        return rgba;
    }

    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii) =>
        p => (((p - centre) / radii).Length() - 1f) * MathF.Min(radii.X, radii.Y);

    /// <summary>A stroke of <paramref name="width"/> from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static Func<Vector2, float> Stroke(Vector2 a, Vector2 b, float width) => p =>
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width * 0.5f;
    };

    /// <summary>A stroke along the circle round <paramref name="centre"/> between two angles in degrees (0 is +x, counter-clockwise).</summary>
    public static Func<Vector2, float> Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, float width) => p =>
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var mid = (fromDegrees + toDegrees) * 0.5f;
        var half = (toDegrees - fromDegrees) * 0.5f;
        var off = ((angle - mid) % 360f + 540f) % 360f - 180f;
        var clamped = (mid + Math.Clamp(off, -half, half)) * MathF.PI / 180f;
        var nearest = centre + radius * new Vector2(MathF.Cos(clamped), MathF.Sin(clamped));
        return Vector2.Distance(p, nearest) - width * 0.5f;
    };

    /// <summary>A drop hanging from its tip: a circle with a point above it.</summary>
    public static Func<Vector2, float> Drop(Vector2 centre, float radius)
    {
        var round = Circle(centre, radius);
        var tip = centre + new Vector2(0f, radius * 2.2f);
        return p =>
        {
            // The point: a cone from the tip down to the circle's sides.
            var q = p - tip;
            var slope = radius / (radius * 2.2f);
            var cone = MathF.Max(MathF.Abs(q.X) - slope * -q.Y, q.Y);
            return MathF.Min(round(p), q.Y < 0f && -q.Y < radius * 2.2f ? cone * 0.8f : float.MaxValue);
        };
    }
}
