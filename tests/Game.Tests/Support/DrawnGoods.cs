using System.Numerics;
using Core;
using Game.Content.Builders;
using Game.Content.Levels;

namespace Game.Tests.Support;

/// <summary>The drawn shape of a good, part by part as the player sees it: how deep a point lies inside it and how high it is under a point.</summary>
public static class DrawnGoods
{
    // Each solid part's faces, outward unit normals, made once per kind.
    private static readonly Lazy<Plane[][][]> Planes = new(() =>
        [.. Enum.GetValues<GoodsKind>().Select(kind => GoodsBuilder.PartsOf(kind).Where(part => part.Solid).Select(part => part.Faces()).ToArray())]);

    /// <summary>How far <paramref name="world"/> lies inside the good's solid parts; negative outside.</summary>
    public static float Depth(StolenItem good, Vector3 world)
    {
        var p = good.Transform.InverseTransformPoint(world);
        var deepest = float.NegativeInfinity;
        foreach (var part in Planes.Value[(int)Enum.Parse<GoodsKind>(good.Name)])
        {
            var inside = float.PositiveInfinity;
            foreach (var face in part)
            {
                inside = MathF.Min(inside, -Plane.DotCoordinate(face, p));
            }

            deepest = MathF.Max(deepest, inside);
        }

        return deepest;
    }

    /// <summary>The height of the drawn top under <paramref name="world"/> along the good's up axis, in world units; null off the good.</summary>
    public static float? TopUnder(StolenItem good, Vector3 world)
    {
        var p = good.Transform.InverseTransformPoint(world);
        float? top = null;
        foreach (var corners in GoodsBuilder.SurfacesOf(Enum.Parse<GoodsKind>(good.Name)))
        {
            for (var i = 0; i + 2 < corners.Length; i += 3)
            {
                if (HeightOn(corners[i], corners[i + 1], corners[i + 2], p.X, p.Z) is { } y && (top is null || y > top))
                {
                    top = y;
                }
            }
        }

        return top is { } local ? good.Transform.TransformPoint(new Vector3(p.X, local, p.Z)).Y : null;
    }

    /// <summary>Where the vertical line through (x, z) meets the triangle, if it does.</summary>
    private static float? HeightOn(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-12f)
        {
            return null;
        }

        var u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        var v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        var w = 1f - u - v;
        return u >= 0f && v >= 0f && w >= 0f ? u * a.Y + v * b.Y + w * c.Y : null;
    }
}
