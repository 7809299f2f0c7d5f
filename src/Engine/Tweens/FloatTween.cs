namespace Engine;

/// <summary>Tweens a float read and written through a getter and a setter.</summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _to;
    private float _from;

    internal FloatTween(Func<float> getter, Action<float> setter, float to, float duration)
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
