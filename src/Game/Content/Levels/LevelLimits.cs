using System.Numerics;

namespace Game.Content.Levels;

/// <summary>
/// The bounds a level's values must keep, shared by the level's own fields and by the overrides
/// that set the same component fields, so both are refused in the same words. They keep every
/// load quick and every level finite. Each check gives null or what is wrong.
/// </summary>
internal static class LevelLimits
{
    public const int MaxBelts = 32;
    public const int MaxGoods = 64;
    public const int MaxFrames = 16;
    public const float MaxDuration = 60f;
    public const float MaxSwayAngle = 5f;
    public const float MinSwayPeriod = 0.5f;
    public const float MaxSwayPeriod = 10f;

    // A multiplier of a move's duration: beyond this the move would outlast any duration limit.
    public const float MaxDurationFactor = 10f;

    public static string? Duration(float seconds) =>
        seconds is >= 0f and <= MaxDuration ? null : $"a duration must lie between 0 and {MaxDuration} s, found {seconds}";

    public static string? DurationFactor(float factor) =>
        factor is >= 0f and <= MaxDurationFactor ? null : $"a duration multiplier must lie between 0 and {MaxDurationFactor}, found {factor}";

    public static string? NotNegative(float number) => number >= 0f ? null : $"cannot be negative, found {number}";

    public static string? Money(int money) => money >= 0 ? null : $"money cannot be negative, found {money}";

    public static string? Marker(float marker) => marker is >= 0f and <= 1f ? null : $"a marker must lie between 0 and 1, found {marker}";

    public static string? Capacity(float units) => units > 0f ? null : "the belt capacity must be above 0";

    public static string? MultiplierRange(Vector2 factor) =>
        factor.X >= 0f && factor.Y >= factor.X ? null : $"expected [lowest, highest] with 0 <= lowest <= highest, found [{factor.X}, {factor.Y}]";

    /// <summary>A road's roll from side to side, in degrees: gentle enough never to tip the load over.</summary>
    public static string? SwayAngle(float degrees) => InRange(degrees, 0f, MaxSwayAngle, "the sway's angle");

    public static string? SwayPeriod(float seconds) => InRange(seconds, MinSwayPeriod, MaxSwayPeriod, "the sway's period");

    public static string? InRange(float value, float lowest, float highest, string what) =>
        value >= lowest && value <= highest ? null : $"{what} must lie between {lowest} and {highest}, found {value}";

    public static string? Count(int count, int max, string what) => count <= max ? null : $"a level holds at most {max} {what}, found {count}";

    /// <summary>An override passes the check of the level field that sets the same component field, and any duration stays finite.</summary>
    public static void CheckOverride(JsonPathReader at, string type, string field, object value)
    {
        var problem = (type, field, value) switch
        {
            ("LevelManager", "firstMarker" or "secondMarker", float marker) => Marker(marker),
            ("Player", "maxBeltCapacity", float units) => Capacity(units),
            ("Player", "maxEdgeDistanceCapacityCost", float cost) => NotNegative(cost),
            ("MoneySystem", "fixedMoneyForMarker" or "fixedMoneyForFullCompletion" or "fixedMoneyForLose", int money) => Money(money),
            ("MoneySystem", "randomMultiplierRange", Vector2 factor) => MultiplierRange(factor),
            ("RoadBumps", "swayAngle", float degrees) => SwayAngle(degrees),
            ("RoadBumps", "swayPeriod", float seconds) => SwayPeriod(seconds),
            ("StartCutSceneManager", "cameraMoveSpeedMultiplierOnShortTransition" or "cameraMoveSpeedMultiplierOnRetry", float factor) => DurationFactor(factor),
            (_, _, float seconds) when IsDuration(field) => Duration(seconds),
            _ => null,
        };
        if (problem is not null)
        {
            throw at.Error(problem);
        }
    }

    private static bool IsDuration(string field) =>
        field.Contains("duration", StringComparison.OrdinalIgnoreCase) || field.Contains("delay", StringComparison.OrdinalIgnoreCase)
        || field.EndsWith("Time", StringComparison.Ordinal);
}
