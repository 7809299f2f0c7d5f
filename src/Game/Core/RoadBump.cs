namespace Core;

/// <summary>One bump in the road of the drive away: a short up-and-down jolt of the truck.</summary>
/// <param name="At">Seconds after the drive starts.</param>
/// <param name="Height">How far the truck body rises, in metres; loose goods hop about as high.</param>
/// <param name="Duration">Seconds the jolt lasts.</param>
public readonly record struct RoadBump(float At, float Height, float Duration);
