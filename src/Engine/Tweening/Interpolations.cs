using System.Numerics;

namespace Engine.Tweening;

/// <summary>How a <see cref="ValueTween{T}"/> moves between two values: straight, unclamped.</summary>
public static class Interpolations
{
    public static readonly Func<float, float, float, float> Number = static (from, to, t) => from + (to - from) * t;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector = static (from, to, t) => from + (to - from) * t;

    /// <summary>All four channels.</summary>
    public static readonly Func<Color, Color, float, Color> Rgba = Color.LerpUnclamped;

    /// <summary>
    /// Euler angles in degrees, each axis the short way (never more than half a turn), so a target
    /// of 350° from 10° turns 20° back rather than 340° on.
    /// </summary>
    public static readonly Func<Vector3, Vector3, float, Vector3> EulerDegrees = static (from, to, t) =>
        from + new Vector3(Shortest(to.X - from.X), Shortest(to.Y - from.Y), Shortest(to.Z - from.Z)) * t;

    /// <summary>The same turn as <paramref name="degrees"/>, folded into (-180, 180].</summary>
    private static float Shortest(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }
}
