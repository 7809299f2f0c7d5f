using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Plays every free tween of a world once per frame, after routines and before LateUpdate, and
/// reuses the ones that have ended. Its pools are filled when it is made, for a busy level.
/// </summary>
public sealed class TweenRunner : ITweenSystem
{
    private const int ShakeCapacity = 16;
    private const int SequenceCapacity = 8;
    private readonly List<Tween> _tweens = new(64);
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

    public Sequence Sequence() => Play(Sequences.Take().Init());

    // Sized for a busy level, whose reward images take and keep two vector and two number tweens each.
    internal TweenPool<ValueTween<float>> Numbers { get; } = new(static () => new ValueTween<float>(), 32);

    internal TweenPool<ValueTween<Vector3>> Vectors { get; } = new(static () => new ValueTween<Vector3>(), 48);

    internal TweenPool<ValueTween<Color>> Colors { get; } = new(static () => new ValueTween<Color>(), 8);

    internal TweenPool<QuaternionTween> Rotations { get; } = new(static () => new QuaternionTween(), 4);

    internal TweenPool<PunchTween> Punches { get; } = new(static () => new PunchTween(), 4);

    internal TweenPool<ShakeTween> Shakes { get; } = new(static () => new ShakeTween(ShakeCapacity), 4);

    internal TweenPool<Sequence> Sequences { get; } = new(static () => new Sequence(SequenceCapacity), 4);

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

        // Ended free tweens go back to their pools, a sequence's children with it; handles name
        // their old plays and stay stopped. A tween placed in a sequence leaves the list unreleased.
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null)
            {
                _tweens[kept++] = t;
                continue;
            }

            t.IsQueued = false;
            if (t.Parent is null)
            {
                t.Release();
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
