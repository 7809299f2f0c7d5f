namespace Engine.Tweening;

/// <summary>
/// Tweens a value read and written through a getter and a setter, from the value it has when the
/// tween begins to a target, along an interpolation (see <see cref="Interpolations"/>).
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private Component? _owner;
    private Func<Component, T>? _read;
    private Action<Component, T>? _write;
    private Func<T, T, float, T>? _interpolate;
    private T _to = default!;
    private T _from = default!;

    internal ValueTween()
    {
    }

    /// <param name="interpolate">The value at a fraction of the way from the first value to the second; the fraction leaves 0…1 for overshooting eases and incremental loops.</param>
    internal ValueTween<T> Init(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> interpolate)
    {
        Reset(duration, Ease.OutQuad);
        _getter = getter;
        _setter = setter;
        _to = to;
        _interpolate = interpolate;
        return this;
    }

    /// <summary>
    /// Tweens a value of <paramref name="owner"/> through accessors that are handed the owner, so
    /// a shortcut that passes static ones makes nothing.
    /// </summary>
    internal ValueTween<T> Init(Component owner, Func<Component, T> read, Action<Component, T> write, T to, float duration, Func<T, T, float, T> interpolate)
    {
        Reset(duration, Ease.OutQuad);
        _owner = owner;
        _read = read;
        _write = write;
        _to = to;
        _interpolate = interpolate;
        return this;
    }

    /// <summary>Keeps this tween for its owner to <see cref="Restart"/>; its runner never reuses it.</summary>
    public ValueTween<T> Keep()
    {
        IsKept = true;
        return this;
    }

    /// <summary>
    /// Plays a kept tween again from the value now to <paramref name="to"/>, as a tween made now
    /// would, without making one: for a value that is retargeted every frame. A finished or killed
    /// tween plays again.
    /// </summary>
    public void Restart(T to)
    {
        Replay();
        _to = to;
    }

    private protected override void Begin() => _from = _read is not null ? _read(_owner!) : _getter!();

    private protected override void Apply(float progress, long loop, float cycles)
    {
        var value = _interpolate!(_from, _to, cycles + progress);
        if (_write is not null)
        {
            _write(_owner!, value);
        }
        else
        {
            _setter!(value);
        }
    }

    private protected override void Forget()
    {
        _getter = null;
        _setter = null;
        _owner = null;
        _read = null;
        _write = null;
        _interpolate = null;
        _to = default!;
        _from = default!;
    }
}
