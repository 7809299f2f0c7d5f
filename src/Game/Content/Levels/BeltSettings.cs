namespace Game.Content.Levels;

/// <summary>How many belts the level offers, the belt budget, and the cost of a belt as long as the load area's diagonal.</summary>
public sealed record BeltSettings(int PoolSize, float Capacity, float CostPerDiagonal);
