namespace Engine;

/// <summary>A vector of three whole numbers (grid cells, rounded positions).</summary>
public readonly record struct Vector3Int(int X, int Y, int Z);
