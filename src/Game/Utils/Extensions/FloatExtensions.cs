/*
 * Compares floats by absolute difference against a fixed tolerance that does not scale with the
 * operands, and maps values linearly between ranges.
 */
namespace Utils.Extensions;

public static class FloatExtensions
{
    public const float FloatComparisonTolerance = 0.01f;
    public const float PreciseFloatComparisonTolerance = 0.00001f;

    /// <summary>
    /// Infinity against itself gives false, because the difference is NaN.
    /// </summary>
    public static bool IsEqual(this float a, float b) => MathF.Abs(a - b) < FloatComparisonTolerance;

    /// <summary>
    /// Decides the win screen's full-bar burst: 0.995 against 1 differs by 0.005, which fails here
    /// but passes IsEqual.
    /// </summary>
    public static bool IsEqualPrecise(this float a, float b) => MathF.Abs(a - b) < PreciseFloatComparisonTolerance;

    /// <summary>Maps <paramref name="value"/> from one range onto another, without clamping.</summary>
    public static float LinearRemap(this float value, float valueRangeMin, float valueRangeMax, float newRangeMin, float newRangeMax) =>
        newRangeMin + (value - valueRangeMin) / (valueRangeMax - valueRangeMin) * (newRangeMax - newRangeMin);
}
