using Core;

namespace Game.Content.Simulation;

/// <summary>What one play of a level with a set of belt placements came to.</summary>
/// <param name="Goods">Goods on the truck at the start.</param>
/// <param name="Kept">Goods still in the truck when the drive ended (or when the play stopped).</param>
/// <param name="KeptGoods">Which goods those are: bit i for the level file's item i.</param>
/// <param name="Result">The state the level ended in; <see cref="GameState.Playing"/> when a belt did not tie, <see cref="GameState.Driving"/> when the drive was given up.</param>
/// <param name="HeldGoods">The goods the tied belts hold by the rule of the strap (those they cross and what stands under them), where the play knows it.</param>
public readonly record struct PlayOutcome(int Goods, int Kept, ulong KeptGoods, GameState Result, ulong HeldGoods = 0)
{
    /// <summary>Every belt tied and the drive ran to the level's decision.</summary>
    public bool Finished => Result is GameState.Win or GameState.BeforeLose;

    public float KeptFraction => Goods == 0 ? 0f : (float)Kept / Goods;

    /// <summary>The goods kept are exactly the goods the belts hold.</summary>
    public bool KeptIsHeld => KeptGoods == HeldGoods;
}
