using System.Numerics;

namespace Core;

/// <summary>
/// The rule the player reads off the screen: a tied belt holds every good it lies across. A belt
/// runs at one depth from bar to bar; it crosses a good when that depth falls within the good's
/// footprint, front edge to back edge, between the belt's two ends.
/// </summary>
public static class BeltCrossing
{
    /// <summary>
    /// Whether the belt from <paramref name="start"/> to <paramref name="end"/> crosses the footprint
    /// of <paramref name="width"/> by <paramref name="depth"/> centred at <paramref name="centre"/> and
    /// turned by <paramref name="yaw"/> radians about the vertical; all in the bed's space.
    /// </summary>
    public static bool Crosses(Vector3 start, Vector3 end, Vector3 centre, float yaw, float width, float depth)
    {
        var z = (start.Z + end.Z) * 0.5f;
        var (cos, sin) = (MathF.Cos(yaw), MathF.Sin(yaw));
        // The footprint's x-extent along the line at depth z: clip the line in the footprint's own axes.
        var low = float.NegativeInfinity;
        var high = float.PositiveInfinity;
        var dz = z - centre.Z;
        // A point (x, z) in the footprint's axes: u = cos·dx − sin·dz, v = sin·dx + cos·dz (y up, yaw about y).
        if (!Clip(cos, -sin * dz, width * 0.5f, ref low, ref high) || !Clip(sin, cos * dz, depth * 0.5f, ref low, ref high))
        {
            return false;
        }

        var from = MathF.Min(start.X, end.X) - centre.X;
        var to = MathF.Max(start.X, end.X) - centre.X;
        return MathF.Max(low, from) <= MathF.Min(high, to);
    }

    /// <summary>Narrows [low, high] to the dx where |a·dx + b| ≤ half; false when nothing is left.</summary>
    private static bool Clip(float a, float b, float half, ref float low, ref float high)
    {
        if (MathF.Abs(a) < 1e-6f)
        {
            return MathF.Abs(b) <= half;
        }

        var t1 = (-half - b) / a;
        var t2 = (half - b) / a;
        low = MathF.Max(low, MathF.Min(t1, t2));
        high = MathF.Min(high, MathF.Max(t1, t2));
        return low <= high;
    }
}
