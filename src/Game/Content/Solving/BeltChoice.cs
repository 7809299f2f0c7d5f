using System.Numerics;

namespace Game.Content.Solving;

/// <summary>A set of belt candidates, by their index, what they cost together and the goods they hold together.</summary>
public readonly record struct BeltChoice(ulong Held, int[] Belts, float Cost)
{
    public int HeldCount => BitOperations.PopCount(Held);
}
