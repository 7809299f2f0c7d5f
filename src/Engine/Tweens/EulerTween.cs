using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens a rotation given as Euler angles in degrees, each axis the short way (never more than
/// half a turn per axis), so a target of 350° from 10° turns 20° back rather than 340° on.
/// </summary>
public sealed class EulerTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _to;
    private Vector3 _from;
    private Vector3 _change;

    internal EulerTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 toDegrees, float duration)
        : base(duration, Ease.OutQuad)
    {
        _getter = getter;
        _setter = setter;
        _to = toDegrees;
    }

    private protected override void Begin()
    {
        _from = _getter();
        _change = new Vector3(Shortest(_to.X - _from.X), Shortest(_to.Y - _from.Y), Shortest(_to.Z - _from.Z));
    }

    private protected override void Apply(float progress, long loop, float cycles) =>
        _setter(_from + _change * (cycles + progress));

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
