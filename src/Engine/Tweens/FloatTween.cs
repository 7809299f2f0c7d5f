namespace Engine;

/// <summary>Tweens a float read and written through a getter and a setter.</summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private float _to;
    private float _from;

    internal FloatTween(Func<float> getter, Action<float> setter, float to, float duration)
        : base(duration, Ease.OutQuad)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    /// <summary>
    /// Plays again from the value now to <paramref name="to"/>, as a tween made now would, without
    /// making one: for a value that is retargeted every frame. A finished or killed tween plays again.
    /// </summary>
    public void Restart(float to)
    {
        _to = to;
        Replay();
    }

    private protected override void Begin() => _from = _getter();

    private protected override void Apply(float progress, long loop, float cycles) =>
        _setter(_from + (_to - _from) * (cycles + progress));
}
