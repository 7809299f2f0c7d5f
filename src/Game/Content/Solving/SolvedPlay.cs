using Game.Content.Levels;
using Game.Content.Simulation;

namespace Game.Content.Solving;

/// <summary>A set of belts, in the order they are tied, and what its play came to.</summary>
public sealed record SolvedPlay(IReadOnlyList<BeltPlacement> Belts, PlayOutcome Outcome);
