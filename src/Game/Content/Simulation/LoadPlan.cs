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
    private readonly Footprint[] _footprints;
    private readonly ulong[] _under;

    public LoadPlan(LevelFile level)
    {
        // Levels hold at most 64 goods, so a mask names them all.
        Count = Math.Min(level.Goods.Count, 64);
        _footprints = new Footprint[Count];
        _under = new ulong[Count];
        for (var i = 0; i < Count; i++)
        {
            var goods = level.Goods[i];
            _footprints[i] = new Footprint(goods.Pose.Position, goods.Pose.Rotation.Y * (MathF.PI / 180f), GoodsBuilder.SizeOf(goods.Kind));
        }

        for (var i = 0; i < Count; i++)
        {
            for (var j = 0; j < Count; j++)
            {
                if (i != j && _footprints[i].StandsOn(_footprints[j]))
                {
                    _under[i] |= 1UL << j;
                }
            }
        }
    }

    /// <summary>Goods on the truck at the start.</summary>
    public int Count { get; }

    /// <summary>The nearest and farthest depth of good <paramref name="item"/>'s footprint.</summary>
    public (float Min, float Max) DepthRange(int item) =>
        (_footprints[item].Centre.Z - _footprints[item].HalfExtents.Y, _footprints[item].Centre.Z + _footprints[item].HalfExtents.Y);

    /// <summary>The goods a strap at <paramref name="depth"/> from <paramref name="fromX"/> to <paramref name="toX"/> lies across.</summary>
    public ulong Crossed(float depth, float fromX, float toX)
    {
        var (start, end) = (new Vector3(fromX, 0f, depth), new Vector3(toX, 0f, depth));
        var crossed = 0UL;
        for (var i = 0; i < Count; i++)
        {
            if (_footprints[i].CrossedBy(start, end))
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
}
