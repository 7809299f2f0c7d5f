using Game.Content.Levels;

namespace Game.Content.Editor;

/// <summary>What a solver found for a layout.</summary>
/// <param name="Goods">Goods on the truck at the start.</param>
/// <param name="BestSingleKept">The most goods one belt keeps.</param>
/// <param name="BestSet">The best belts found, in the order they are tied.</param>
/// <param name="BestKept">Goods the best set keeps.</param>
/// <param name="Careless">The share of random belt sets that reach the second marker, or null when the solver does not measure it.</param>
/// <param name="SecondMarker">The level's second marker, which the best must reach.</param>
public sealed record SolverAnswer(int Goods, int BestSingleKept, IReadOnlyList<BeltPlacement> BestSet, int BestKept, float? Careless, float SecondMarker)
{
    public bool ReachesSecondMarker => Goods > 0 && (float)BestKept / Goods >= SecondMarker;
}
