using Game.Content.Levels;

namespace LootLorry.Solving;

/// <summary>Grid placements that make the same belt: one play of <paramref name="First"/> stands for all <paramref name="Members"/>.</summary>
/// <param name="Crossed">The goods the belt lies across at the start of play: bit i for the level's item i.</param>
/// <param name="Depth">The world depth the belt lies at; larger is nearer the cab.</param>
/// <param name="OffCentre">How far that depth lies from the middle of the goods it crosses, in metres.</param>
public sealed record PlacementGroup(BeltPlacement First, int Members, ulong Crossed, float Depth, float OffCentre);
