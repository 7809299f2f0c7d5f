using Game.Content.Levels;
using Game.Content.Simulation;

namespace LootLorry.Solving;

/// <summary>What the solver found for one level.</summary>
/// <param name="Level">The level's name.</param>
/// <param name="Goods">Goods on the truck at the start.</param>
/// <param name="SecondMarker">The level's second progress marker.</param>
/// <param name="NoBelt">The play with no belt at all.</param>
/// <param name="BestOneBelt">The best single belt on the grid, or null when no single belt ties.</param>
/// <param name="Best">The best placement the search found, belts in the order they are tied.</param>
/// <param name="BestOutcome">How <paramref name="Best"/> played.</param>
/// <param name="PlacementsTried">Plays of the level the search made.</param>
/// <param name="Seconds">Wall-clock time the level took.</param>
public sealed record LevelSolution(
    string Level,
    int Goods,
    float SecondMarker,
    PlayOutcome NoBelt,
    PlayOutcome? BestOneBelt,
    IReadOnlyList<BeltPlacement> Best,
    PlayOutcome BestOutcome,
    int PlacementsTried,
    double Seconds)
{
    public int BestOneBeltKept => BestOneBelt?.Kept ?? 0;
}
