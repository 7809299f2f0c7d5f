namespace Engine;

/// <summary>Tweens a colour, all four channels, read and written through a getter and a setter.</summary>
public sealed class ColorTween : Tween
{
    private readonly Func<Color> _getter;
    private readonly Action<Color> _setter;
    private readonly Color _to;
    private Color _from;

    internal ColorTween(Func<Color> getter, Action<Color> setter, Color to, float duration)
        : base(duration, Ease.OutQuad)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    private protected override void Begin() => _from = _getter();

    private protected override void Apply(float progress, long loop, float cycles) =>
        _setter(Color.LerpUnclamped(_from, _to, cycles + progress));
}
