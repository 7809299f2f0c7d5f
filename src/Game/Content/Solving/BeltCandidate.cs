using Game.Content.Levels;

namespace Game.Content.Solving;

/// <summary>
/// One class of belts: every belt from spawn bar <paramref name="Placement"/>.SpawnFrame to
/// attachment bar <paramref name="Placement"/>.AttachmentFrame at a depth from
/// <paramref name="MinDepth"/> to <paramref name="MaxDepth"/> crosses the same goods, so they all
/// hold the same goods. <paramref name="Placement"/> is the belt across the middle of that range.
/// </summary>
/// <param name="Held">The goods such a belt holds: bit i for the level file's item i.</param>
/// <param name="Cost">The share of the belt budget one such belt takes.</param>
public sealed record BeltCandidate(BeltPlacement Placement, float MinDepth, float MaxDepth, ulong Held, float Cost)
{
    /// <summary>The depth the belt is tied at, in the level file's coordinates (+z towards the cab).</summary>
    public float Depth => (MinDepth + MaxDepth) * 0.5f;
}
