namespace Engine.Tweening;

/// <summary>Ended tweens of kind <typeparamref name="T"/>; made ahead of a level so playing one allocates nothing.</summary>
internal sealed class TweenPool<T> : ITweenPool where T : Tween
{
    private readonly Stack<T> _free;
    private readonly Func<T> _create;

    public TweenPool(Func<T> create, int prefill)
    {
        _create = create;
        _free = new Stack<T>(prefill);
        for (var i = 0; i < prefill; i++)
        {
            Return(create());
        }
    }

    /// <summary>A tween to set up and play: one given back, or a new one.</summary>
    public T Take()
    {
        var tween = _free.Count > 0 ? _free.Pop() : _create();
        tween.Pool = this;
        tween.IsPooled = false;
        return tween;
    }

    public void Return(Tween tween)
    {
        tween.IsPooled = true;
        _free.Push((T)tween);
    }
}
