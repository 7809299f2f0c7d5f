using Game.Content;

namespace LootLorry.Solving;

/// <summary>Grid placements that make the same belt: one play of <paramref name="First"/> stands for all <paramref name="Members"/>.</summary>
public sealed record PlacementGroup(BeltPlacement First, int Members);
