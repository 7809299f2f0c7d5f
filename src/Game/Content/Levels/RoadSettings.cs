using Core;

namespace Game.Content.Levels;

/// <summary>The road of the drive away: its bumps and the truck's sway; a smooth road by default.</summary>
public sealed record RoadSettings(IReadOnlyList<RoadBump> Bumps, float SwayAngle, float SwayPeriod)
{
    public static readonly RoadSettings Smooth = new([], 0f, 2f);
}
