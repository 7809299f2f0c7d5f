using System.Numerics;

namespace Game.Content.Levels;

/// <summary>Base money per result threshold reached, for keeping every item, and for a loss; the random factor's range.</summary>
public sealed record RewardSettings(int Marker, int FullCompletion, int Lose, Vector2 RandomMultiplierRange);
