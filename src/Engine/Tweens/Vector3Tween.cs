using System.Numerics;

namespace Engine;

/// <summary>Tweens a vector (a position, a scale) read and written through a getter and a setter.</summary>
public sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _to;
    private Vector3 _from;

    internal Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
        : base(duration, Ease.OutQuad)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    private protected override void Begin() => _from = _getter();

    private protected override void Apply(float progress, long loop, float cycles) =>
        _setter(_from + (_to - _from) * (cycles + progress));
}
