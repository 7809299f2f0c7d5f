using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens a rotation towards a target quaternion along the shortest arc.</summary>
public sealed class QuaternionTween : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Quaternion _to;
    private Quaternion _from;
    private Vector3 _axis = Vector3.UnitY;
    private float _angle;

    internal QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration)
        : base(duration, Ease.OutQuad)
    {
        _getter = getter;
        _setter = setter;
        _to = Quaternion.Normalize(to);
    }

    private protected override void Begin()
    {
        _from = _getter();
        var change = Quaternion.Normalize(Quaternion.Inverse(_from) * _to);
        if (change.W < 0f)
        {
            change = Quaternion.Negate(change);
        }

        var sin = MathF.Sqrt(1f - Math.Min(1f, change.W * change.W));
        _angle = 2f * MathF.Acos(Math.Min(1f, change.W));
        if (sin > 1e-6f)
        {
            _axis = new Vector3(change.X, change.Y, change.Z) / sin;
        }
    }

    // Axis and angle rather than a slerp, so overshooting eases and incremental loops keep turning.
    private protected override void Apply(float progress, long loop, float cycles) =>
        _setter(_from * Quaternion.CreateFromAxisAngle(_axis, _angle * (cycles + progress)));
}
