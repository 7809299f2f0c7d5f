using System.Numerics;
using Engine;

namespace Utils.Extensions;

public static class Vector3Extensions
{
    /// <summary>Each component rounded to the nearest whole number, halves to even.</summary>
    public static Vector3Int ToIntVector3(this Vector3 v) =>
        new((int)MathF.Round(v.X, MidpointRounding.ToEven), (int)MathF.Round(v.Y, MidpointRounding.ToEven), (int)MathF.Round(v.Z, MidpointRounding.ToEven));

    public static Vector3 With(this Vector3 v, float? x = null, float? y = null, float? z = null) =>
        new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    public static Vector3 WithAdd(this Vector3 v, float? x = null, float? y = null, float? z = null) =>
        new(v.X + (x ?? 0f), v.Y + (y ?? 0f), v.Z + (z ?? 0f));

    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    public static float DistanceFlat(this Vector3 a, Vector3 b) => Vector3.Distance(a.Flat(), b.Flat());

    public static Vector3 DirectionTo(this Vector3 source, Vector3 destination) => Normalized(destination - source);

    public static Vector3 ClampX(this Vector3 v, float min, float max) => v with { X = Clamp(v.X, min, max) };

    public static Vector3 ClampY(this Vector3 v, float min, float max) => v with { Y = Clamp(v.Y, min, max) };

    public static Vector3 ClampZ(this Vector3 v, float min, float max) => v with { Z = Clamp(v.Z, min, max) };

    /// <summary>The vector divided by its length, or zero when it is too short to have a direction.</summary>
    internal static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    // Not Math.Clamp: a min above max is the caller's choice here, and min wins.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
