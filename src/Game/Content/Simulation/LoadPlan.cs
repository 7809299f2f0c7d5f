using System.Numerics;
using Core;
using Game.Content.Builders;
using Game.Content.Levels;

namespace Game.Content.Simulation;

/// <summary>
/// The ground plan of a level's load, read from its file: each good's footprint on the bed and what
/// stands on what, as the load hold reads them when the drive begins. A strap tied across the bed
/// at one depth crosses the goods whose footprint that depth cuts between its two bars
/// (<see cref="BeltCrossing"/>), and holds those and everything stacked under them. Coordinates are
/// the level file's: metres from the middle of the bed floor, +z towards the cab.
/// </summary>
public sealed class LoadPlan
{
    /// <summary>A good stands on another when its base lies this close to the other's top, as the load hold has it.</summary>
    private const float StackTolerance = 0.04f;

    private readonly Vector3[] _centres;
    private readonly float[] _yaws;
    private readonly Vector3[] _sizes;
    private readonly Vector2[] _halfExtents;
    private readonly ulong[] _under;

    public LoadPlan(LevelFile level)
    {
        // Levels hold at most 64 goods, so a mask names them all.
        Count = Math.Min(level.Goods.Count, 64);
        _centres = new Vector3[Count];
        _yaws = new float[Count];
        _sizes = new Vector3[Count];
        _halfExtents = new Vector2[Count];
        _under = new ulong[Count];
        for (var i = 0; i < Count; i++)
        {
            var goods = level.Goods[i];
            _centres[i] = goods.Pose.Position;
            _yaws[i] = goods.Pose.Rotation.Y * (MathF.PI / 180f);
            _sizes[i] = GoodsBuilder.SizeOf(goods.Kind);
            var (cos, sin) = (MathF.Abs(MathF.Cos(_yaws[i])), MathF.Abs(MathF.Sin(_yaws[i])));
            var (w, d) = (_sizes[i].X * 0.5f, _sizes[i].Z * 0.5f);
            _halfExtents[i] = new Vector2(cos * w + sin * d, sin * w + cos * d);
        }

        for (var i = 0; i < Count; i++)
        {
            for (var j = 0; j < Count; j++)
            {
                if (i != j && MathF.Abs(_centres[j].Y + _sizes[j].Y - _centres[i].Y) <= StackTolerance && Overlap(i, j))
                {
                    _under[i] |= 1UL << j;
                }
            }
        }
    }

    /// <summary>Goods on the truck at the start.</summary>
    public int Count { get; }

    /// <summary>The nearest and farthest depth of good <paramref name="item"/>'s footprint.</summary>
    public (float Min, float Max) DepthRange(int item) => (_centres[item].Z - _halfExtents[item].Y, _centres[item].Z + _halfExtents[item].Y);

    /// <summary>The goods a strap at <paramref name="depth"/> from <paramref name="fromX"/> to <paramref name="toX"/> lies across.</summary>
    public ulong Crossed(float depth, float fromX, float toX)
    {
        var (start, end) = (new Vector3(fromX, 0f, depth), new Vector3(toX, 0f, depth));
        var crossed = 0UL;
        for (var i = 0; i < Count; i++)
        {
            if (BeltCrossing.Crosses(start, end, _centres[i], _yaws[i], _sizes[i].X, _sizes[i].Z))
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

    /// <summary>Whether two footprints overlap across the bed and along it.</summary>
    private bool Overlap(int a, int b) =>
        MathF.Abs(_centres[a].X - _centres[b].X) < _halfExtents[a].X + _halfExtents[b].X
        && MathF.Abs(_centres[a].Z - _centres[b].Z) < _halfExtents[a].Y + _halfExtents[b].Y;
}
