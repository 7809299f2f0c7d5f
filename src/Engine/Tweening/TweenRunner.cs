namespace Engine.Tweening;

/// <summary>Plays every free tween of a world once per frame, after routines and before LateUpdate.</summary>
public sealed class TweenRunner : ITweenSystem
{
    private readonly List<Tween> _tweens = [];
    private World? _world;

    /// <summary>Draws the paths of shakes; separate from the world's so shaking never changes game outcomes.</summary>
    public RandomSource Random { get; } = new(1);

    /// <summary>Tweens still playing, sequences counted once.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive && t.Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    void IWorldSystem.Attach(World world) => _world = world;

    /// <summary>Starts playing <paramref name="tween"/> from this frame on.</summary>
    public T Play<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        tween.IsQueued = true;
        _tweens.Add(tween);
        return tween;
    }

    public Sequence Sequence() => Play(new Sequence());

    /// <summary>Kills every free tween aimed at <paramref name="target"/>; returns how many.</summary>
    public int Kill(Component target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null && t.Target == target)
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void Advance(float deltaTime)
    {
        var unscaled = _world?.Time.UnscaledDeltaTime ?? deltaTime;
        // Tweens started by a callback during this pass begin next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent is null)
            {
                t.Advance(t.IsUnscaled ? unscaled : deltaTime);
            }
        }

        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null)
            {
                _tweens[kept++] = t;
            }
            else
            {
                t.IsQueued = false;
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    void IWorldSystem.Shutdown()
    {
        foreach (var t in _tweens)
        {
            t.IsQueued = false;
        }

        _tweens.Clear();
    }
}
