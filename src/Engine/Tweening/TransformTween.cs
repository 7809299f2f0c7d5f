namespace Engine.Tweening;

/// <summary>
/// A tween of one value of a transform, read once when the tween begins (<see cref="From"/>) and
/// written every frame through accessors handed the transform, so a shortcut passing static ones
/// makes no closure.
/// </summary>
public abstract class TransformTween<T> : Tween
{
    private Transform? _target;
    private Func<Transform, T>? _read;
    private Action<Transform, T>? _write;

    private protected TransformTween()
    {
    }

    /// <summary>The value the transform had when the tween began.</summary>
    private protected T From { get; private set; } = default!;

    private protected void Bind(Transform target, Func<Transform, T> read, Action<Transform, T> write, float duration, Ease ease)
    {
        Reset(duration, ease);
        _target = target;
        _read = read;
        _write = write;
    }

    private protected override void Begin() => From = _read!(_target!);

    private protected void Write(T value) => _write!(_target!, value);

    private protected override void Forget()
    {
        _target = null;
        _read = null;
        _write = null;
        From = default!;
    }
}
