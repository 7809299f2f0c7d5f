using System.Numerics;
using Engine;
using Game.Content.Builders;

namespace Game.Content.Levels;

/// <summary>
/// The bounds a level file's values must keep, shared by the file's own fields and by the overrides
/// that set the same component fields, so both are refused the same way. They keep every load
/// quick and every level finite.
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

    // Goods may touch the bed's edge; float rounding of a rotated corner must not refuse them.
    private const float EdgeTolerance = 0.001f;

    public static float Duration(JsonPathReader value) => Duration(value, value.Float());

    public static float Duration(JsonPathReader at, float seconds) =>
        seconds is >= 0f and <= MaxDuration ? seconds : throw at.Error($"a duration must lie between 0 and {MaxDuration} s, found {seconds}");

    public static float DurationFactor(JsonPathReader at, float factor) =>
        factor is >= 0f and <= MaxDurationFactor
            ? factor
            : throw at.Error($"a duration multiplier must lie between 0 and {MaxDurationFactor}, found {factor}");

    public static float NotNegative(JsonPathReader at, float number) =>
        number >= 0f ? number : throw at.Error($"cannot be negative, found {number}");

    public static int Money(JsonPathReader at, int money) =>
        money >= 0 ? money : throw at.Error($"money cannot be negative, found {money}");

    public static float Marker(JsonPathReader at, float marker) =>
        marker is >= 0f and <= 1f ? marker : throw at.Error($"a marker must lie between 0 and 1, found {marker}");

    public static float Capacity(JsonPathReader at, float units) =>
        units > 0f ? units : throw at.Error("the belt capacity must be above 0");

    public static Vector2 MultiplierRange(JsonPathReader at, Vector2 factor) =>
        factor.X >= 0f && factor.Y >= factor.X
            ? factor
            : throw at.Error($"expected [lowest, highest] with 0 <= lowest <= highest, found [{factor.X}, {factor.Y}]");

    /// <summary>A road's roll from side to side, in degrees: gentle enough never to tip the load over.</summary>
    public static float SwayAngle(JsonPathReader at, float degrees) => InRange(at, degrees, 0f, MaxSwayAngle, "the sway's angle");

    public static float SwayPeriod(JsonPathReader at, float seconds) => InRange(at, seconds, MinSwayPeriod, MaxSwayPeriod, "the sway's period");

    public static float InRange(JsonPathReader at, float value, float lowest, float highest, string what) =>
        value >= lowest && value <= highest ? value : throw at.Error($"{what} must lie between {lowest} and {highest}, found {value}");

    public static int Count(JsonPathReader at, int count, int max, string what) =>
        count <= max ? count : throw at.Error($"a level holds at most {max} {what}, found {count}");

    /// <summary>Refuses an item whose footprint, its kind's size turned by its rotation, reaches off the bed.</summary>
    public static void WholeOnBed(JsonPathReader at, GoodsKind kind, Pose pose, float halfWidth, float halfDepth)
    {
        var half = GoodsBuilder.SizeOf(kind) * 0.5f;
        var rotation = EulerAngles.ToQuaternion(pose.Rotation);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                (corner & 2) == 0 ? 0f : 2f * half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z);
            var p = pose.Position + Vector3.Transform(local, rotation);
            if (MathF.Abs(p.X) > halfWidth + EdgeTolerance || MathF.Abs(p.Z) > halfDepth + EdgeTolerance)
            {
                throw at.Error(
                    $"a {kind} must lie whole on the bed (x within ±{halfWidth}, z within ±{halfDepth}), but a corner reaches [{p.X:0.###}, {p.Y:0.###}, {p.Z:0.###}]");
            }
        }
    }

    /// <summary>An override passes the check of the file field that sets the same component field, and any duration stays finite.</summary>
    public static void CheckOverride(JsonPathReader at, string type, string field, object value)
    {
        switch (type, field, value)
        {
            case ("LevelManager", "firstMarker" or "secondMarker", float marker):
                Marker(at, marker);
                break;
            case ("Player", "maxBeltCapacity", float units):
                Capacity(at, units);
                break;
            case ("Player", "maxEdgeDistanceCapacityCost", float cost):
                NotNegative(at, cost);
                break;
            case ("MoneySystem", "fixedMoneyForMarker" or "fixedMoneyForFullCompletion" or "fixedMoneyForLose", int money):
                Money(at, money);
                break;
            case ("MoneySystem", "randomMultiplierRange", Vector2 factor):
                MultiplierRange(at, factor);
                break;
            case ("RoadBumps", "swayAngle", float degrees):
                SwayAngle(at, degrees);
                break;
            case ("RoadBumps", "swayPeriod", float seconds):
                SwayPeriod(at, seconds);
                break;
            case ("StartCutSceneManager", "cameraMoveSpeedMultiplierOnShortTransition" or "cameraMoveSpeedMultiplierOnRetry", float factor):
                DurationFactor(at, factor);
                break;
            case (_, _, float seconds) when IsDuration(field):
                Duration(at, seconds);
                break;
        }
    }

    private static bool IsDuration(string field) =>
        field.Contains("duration", StringComparison.OrdinalIgnoreCase) || field.Contains("delay", StringComparison.OrdinalIgnoreCase)
        || field.EndsWith("Time", StringComparison.Ordinal);
}
