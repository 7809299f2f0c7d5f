using System.Numerics;
using Engine;
using Game.Content.Builders;
using Game.Content.Levels;

namespace Game.Content.Simulation;

/// <summary>
/// The ground plan of a level's load, read from its file: each good's footprint on the bed and what
/// stands on what. A strap tied across the bed at one depth crosses the goods whose footprint that
/// depth cuts between its two bars, and holds those and everything stacked under them. Coordinates
/// are the level file's: metres from the middle of the bed floor, +z towards the cab.
/// </summary>
public sealed class LoadPlan
{
    /// <summary>A good stands on another when its base lies this close to the other's top.</summary>
    private const float StackTolerance = 0.05f;

    private readonly Vector2[][] _footprints;
    private readonly float[] _bottoms;
    private readonly float[] _tops;
    private readonly ulong[] _under;

    public LoadPlan(LevelFile level)
    {
        // Levels hold at most 64 goods, so a mask names them all.
        Count = Math.Min(level.Goods.Count, 64);
        _footprints = new Vector2[Count][];
        _bottoms = new float[Count];
        _tops = new float[Count];
        _under = new ulong[Count];
        for (var i = 0; i < Count; i++)
        {
            var goods = level.Goods[i];
            (_footprints[i], _bottoms[i], _tops[i]) = Shape(goods.Kind, goods.Pose);
        }

        for (var i = 0; i < Count; i++)
        {
            for (var j = 0; j < Count; j++)
            {
                if (i != j && _bottoms[i] > StackTolerance && MathF.Abs(_bottoms[i] - _tops[j]) <= StackTolerance && Overlap(_footprints[i], _footprints[j]))
                {
                    _under[i] |= 1UL << j;
                }
            }
        }
    }

    /// <summary>Goods on the truck at the start.</summary>
    public int Count { get; }

    /// <summary>Every good: bit i for the level file's item i.</summary>
    public ulong All => Count == 64 ? ulong.MaxValue : (1UL << Count) - 1;

    /// <summary>The nearest and farthest depth of good <paramref name="item"/>'s footprint.</summary>
    public (float Min, float Max) DepthRange(int item)
    {
        var (min, max) = (float.PositiveInfinity, float.NegativeInfinity);
        foreach (var corner in _footprints[item])
        {
            (min, max) = (MathF.Min(min, corner.Y), MathF.Max(max, corner.Y));
        }

        return (min, max);
    }

    /// <summary>The goods a strap at <paramref name="depth"/> from <paramref name="fromX"/> to <paramref name="toX"/> lies across.</summary>
    public ulong Crossed(float depth, float fromX, float toX)
    {
        var (left, right) = (MathF.Min(fromX, toX), MathF.Max(fromX, toX));
        var crossed = 0UL;
        for (var i = 0; i < Count; i++)
        {
            if (Cut(_footprints[i], depth) is var (x0, x1) && x0 <= right && x1 >= left)
            {
                crossed |= 1UL << i;
            }
        }

        return crossed;
    }

    /// <summary><paramref name="goods"/> and everything stacked under them, however high the stack.</summary>
    public ulong WithWhatIsUnder(ulong goods)
    {
        var held = goods;
        for (var grown = true; grown;)
        {
            grown = false;
            for (var i = 0; i < Count; i++)
            {
                if ((held & (1UL << i)) != 0 && (_under[i] & ~held) != 0)
                {
                    held |= _under[i];
                    grown = true;
                }
            }
        }

        return held;
    }

    /// <summary>The goods a strap holds: those it crosses and everything under them.</summary>
    public ulong Held(float depth, float fromX, float toX) => WithWhatIsUnder(Crossed(depth, fromX, toX));

    /// <summary>The footprint of an item as the convex outline of its turned box seen from above, and the heights of its base and top.</summary>
    private static (Vector2[] Outline, float Bottom, float Top) Shape(GoodsKind kind, Pose pose)
    {
        var size = GoodsBuilder.SizeOf(kind);
        var turn = EulerAngles.ToQuaternion(pose.Rotation);
        List<Vector2> corners = [];
        var (bottom, top) = (float.PositiveInfinity, float.NegativeInfinity);
        for (var c = 0; c < 8; c++)
        {
            var local = new Vector3((c & 1) == 0 ? -size.X * 0.5f : size.X * 0.5f, (c & 2) == 0 ? 0f : size.Y, (c & 4) == 0 ? -size.Z * 0.5f : size.Z * 0.5f);
            var p = pose.Position + Vector3.Transform(local, turn);
            corners.Add(new Vector2(p.X, p.Z));
            (bottom, top) = (MathF.Min(bottom, p.Y), MathF.Max(top, p.Y));
        }

        return (ConvexHull(corners), bottom, top);
    }

    /// <summary>Where the line z = <paramref name="depth"/> crosses the convex <paramref name="outline"/>, as an x range; null when it misses.</summary>
    private static (float Min, float Max)? Cut(Vector2[] outline, float depth)
    {
        var (min, max) = (float.PositiveInfinity, float.NegativeInfinity);
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            if ((depth < a.Y && depth < b.Y) || (depth > a.Y && depth > b.Y))
            {
                continue;
            }

            var x = a.Y == b.Y ? a.X : a.X + (b.X - a.X) * (depth - a.Y) / (b.Y - a.Y);
            (min, max) = (MathF.Min(min, x), MathF.Max(max, x));
            if (a.Y == b.Y)
            {
                (min, max) = (MathF.Min(min, b.X), MathF.Max(max, b.X));
            }
        }

        return min <= max ? (min, max) : null;
    }

    /// <summary>Whether two convex outlines share area, by their bounding boxes less a hair (goods that only touch do not stack).</summary>
    private static bool Overlap(Vector2[] a, Vector2[] b)
    {
        const float hair = 0.01f;
        var (aMin, aMax) = Bounds(a);
        var (bMin, bMax) = Bounds(b);
        return aMin.X + hair < bMax.X && bMin.X + hair < aMax.X && aMin.Y + hair < bMax.Y && bMin.Y + hair < aMax.Y;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] outline)
    {
        var (min, max) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        foreach (var p in outline)
        {
            (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        }

        return (min, max);
    }

    /// <summary>Andrew's monotone chain: the convex outline of <paramref name="points"/>, counter-clockwise.</summary>
    private static Vector2[] ConvexHull(List<Vector2> points)
    {
        points.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[points.Count * 2];
        var k = 0;
        foreach (var p in points)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p) <= 0f)
            {
                k--;
            }

            hull[k++] = p;
        }

        var lower = k + 1;
        for (var i = points.Count - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        // The last point closes the outline on the first.
        return hull[..Math.Max(k - 1, 1)];
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
