/*
 * Measures, when the first pass begins, the one axis and angle leading from the current rotation
 * to the target, then turns the start rotation by a share of that angle.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens a rotation towards a target quaternion along the shortest arc.</summary>
public sealed class QuaternionTween : TransformTween<Quaternion>
{
    private Quaternion _to;
    private Vector3 _axis;
    private float _angle;

    internal QuaternionTween()
    {
    }

    internal QuaternionTween Init(Transform target, Func<Transform, Quaternion> read, Action<Transform, Quaternion> write, Quaternion to, float duration)
    {
        Bind(target, read, write, duration, Ease.OutQuad);
        _to = Quaternion.Normalize(to);
        // Begin keeps this unit axis when the turn is too small to yield one.
        _axis = Vector3.UnitY;
        _angle = 0f;
        return this;
    }

    private protected override void Begin()
    {
        base.Begin();
        // Solved so that From * change equals _to, the order Apply multiplies in.
        var change = Quaternion.Normalize(Quaternion.Inverse(From) * _to);
        // Both signs mean the same rotation; W of -0.5 would give 240°, 0.5 gives 120°.
        if (change.W < 0f)
        {
            change = Quaternion.Negate(change);
        }

        // Rounding can push W past 1, where Sqrt and Acos return NaN.
        var sin = MathF.Sqrt(1f - Math.Min(1f, change.W * change.W));
        _angle = 2f * MathF.Acos(Math.Min(1f, change.W));
        if (sin > 1e-6f)
        {
            _axis = new Vector3(change.X, change.Y, change.Z) / sin;
        }
    }

    // Axis and angle rather than a slerp, so overshooting eases and incremental loops keep turning.
    private protected override void Apply(float progress, long loop, float cycles) =>
        Write(From * Quaternion.CreateFromAxisAngle(_axis, _angle * (cycles + progress)));
}
