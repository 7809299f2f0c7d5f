namespace Engine.Tweening;

/// <summary>
/// A value animated over time: a delay, then one or more passes of <see cref="Duration"/> seconds
/// shaped by an <see cref="Ease"/>. Tweens play from the frame they are created, in game time,
/// and stop without a sound when their target is destroyed. Settings return the tween so they chain.
/// Tweens are reused by their runner once they end: a tween is the caller's to touch in the frame it
/// is made; to stop it later hold its <see cref="Handle"/>, and to restart it keep it.
/// </summary>
public abstract class Tween : IReusedRun
{
    private Action? _onComplete;
    private Action? _onUpdate;
    private double _lastRendered = double.NaN;
    private bool _started;
    private bool _completeRaised;

    private protected Tween()
    {
    }

    /// <summary>Seconds of one pass, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first pass.</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Number of passes; -1 repeats for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>True from creation until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Held by its owner to be restarted, so its runner never reuses it.</summary>
    internal bool IsKept { get; private protected set; }

    /// <summary>Names this play of the tween, for stopping it later.</summary>
    public RunHandle Handle => new(this);

    /// <summary>Plays in real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>The component whose destruction stops the tween, if any.</summary>
    public Component? Target { get; private set; }

    /// <summary>Seconds played so far, the delay included.</summary>
    public double Elapsed { get; private set; }

    /// <summary>The sequence this tween was placed in; it then plays only as part of it.</summary>
    public Sequence? Parent { get; private set; }

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>How many changes a whole play adds to the start value (what an incremental parent repeats).</summary>
    internal int NetCycles => LoopType switch
    {
        LoopType.Incremental => Loops,
        LoopType.Yoyo => Loops % 2,
        _ => 1,
    };

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's delay must be a finite number of seconds, 0 or more.");
        }

        Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1 for ever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (for ever) or a count of passes.");
        }

        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once the last pass has played (or on a completing kill).</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> after every frame in which the tween wrote its value.</summary>
    public Tween OnUpdate(Action action)
    {
        _onUpdate = action;
        return this;
    }

    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    public Tween SetTarget(Component? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and raises its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !IsTargetDestroyed)
        {
            var lastLoop = Loops < 0 ? CurrentLoop() : Loops - 1;
            RenderAt(lastLoop, LoopType == LoopType.Yoyo && lastLoop % 2 == 1 ? 0f : 1f, 0f);
            RaiseComplete();
        }

        IsActive = false;
    }

    /// <summary>The runner playing this free tween; set when it is played.</summary>
    internal TweenRunner? Runner { get; set; }

    /// <summary>Counts the plays of this object; a handle names one.</summary>
    internal int Play { get; private set; }

    int IReusedRun.Run => Play;

    bool IReusedRun.IsRunning => IsActive;

    object? IReusedRun.Owner => Target;

    /// <summary>Where the tween goes back once it has ended, unless it is kept.</summary>
    internal ITweenPool? Pool { get; set; }

    /// <summary>Waiting in its pool; a child ended with its sequence may be met again in the runner's list.</summary>
    internal bool IsPooled { get; set; }

    /// <summary>In its runner's list: from being played until the runner drops it.</summary>
    internal bool IsQueued { get; set; }

    void IReusedRun.Stop() => Kill();

    private bool IsTargetDestroyed => Target is { IsDestroyed: true };

    /// <summary>Makes the tween new: a pass of <paramref name="duration"/> seconds, no delay, loop or callback.</summary>
    private protected void Reset(float duration, Ease ease)
    {
        if (!(duration >= 0f) || !float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        }

        Duration = duration;
        Ease = ease;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsKept = false;
        IsUnscaled = false;
        Rewind();
    }

    /// <summary>Back at the start of a play, active, with its start value still to read.</summary>
    private void Rewind()
    {
        Elapsed = 0.0;
        IsActive = true;
        _started = false;
        _completeRaised = false;
        _lastRendered = double.NaN;
    }

    /// <summary>
    /// Gives the ended tween back to its pool, with its children, and lets go of what it pointed
    /// at; handles of the play that ended stop at once. A kept tween stays with its owner.
    /// </summary>
    internal void Release()
    {
        if (IsKept || IsPooled)
        {
            return;
        }

        Play++;
        IsActive = false;
        _onComplete = null;
        _onUpdate = null;
        Target = null;
        Parent = null;
        Runner = null;
        Forget();
        Pool?.Return(this);
    }

    /// <summary>Drops the references the tween's kind holds, once it is given back.</summary>
    private protected abstract void Forget();

    /// <summary>Makes the tween what a new one played now would be: back at the start, reading its start value again.</summary>
    private protected void Replay()
    {
        if (Runner is not { } runner || Parent is not null || !IsKept)
        {
            throw new InvalidOperationException("Only a kept free tween that has been played can be restarted.");
        }

        Play++;
        Rewind();
        if (!IsQueued)
        {
            runner.Play(this);
        }
    }

    /// <summary>Moves a free tween on by <paramref name="deltaTime"/>; false once it is done.</summary>
    internal bool Advance(float deltaTime)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Goto(Elapsed + deltaTime, 0f) && IsActive)
        {
            IsActive = false;
        }

        return IsActive;
    }

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds after its creation. True once complete.</summary>
    internal bool Goto(double time, float extraCycles)
    {
        if (!IsActive)
        {
            return true;
        }

        if (IsTargetDestroyed)
        {
            IsActive = false;
            return true;
        }

        Elapsed = Math.Max(0.0, time);
        var played = Elapsed - Delay;
        if (played < 0.0)
        {
            return false;
        }

        var complete = Loops >= 0 && played >= (double)Duration * Loops;
        long loop;
        float fraction;
        if (complete)
        {
            loop = Loops - 1;
            fraction = 1f;
        }
        else if (Duration <= 0f)
        {
            loop = 0;
            fraction = 1f;
        }
        else
        {
            loop = (long)Math.Floor(played / Duration);
            fraction = (float)((played - loop * (double)Duration) / Duration);
        }

        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            fraction = 1f - fraction;
        }

        // Inside a sequence a finished tween is asked for the same moment every frame; write it once.
        var moment = loop + (double)fraction;
        if (moment != _lastRendered || Parent is null)
        {
            _lastRendered = moment;
            RenderAt(loop, fraction, extraCycles);
        }

        if (complete)
        {
            RaiseComplete();
        }
        else
        {
            _completeRaised = false;
        }

        return complete;
    }

    internal void AttachTo(Sequence parent)
    {
        if (Parent is not null || _started || !IsActive)
        {
            throw new InvalidOperationException("Only a new tween that has not played yet can be placed in a sequence.");
        }

        if (Loops < 0)
        {
            throw new InvalidOperationException("A tween that loops for ever cannot be placed in a sequence.");
        }

        Parent = parent;
    }

    internal void Rewind(float extraCycles)
    {
        if (_started)
        {
            _lastRendered = double.NaN;
            RenderAt(0, 0f, extraCycles);
        }
    }

    /// <summary>Reads the start values; runs once, when the first pass begins.</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>
    /// Writes the value at eased <paramref name="progress"/> of pass <paramref name="loop"/>;
    /// <paramref name="cycles"/> whole changes are added first (incremental loops).
    /// </summary>
    private protected abstract void Apply(float progress, long loop, float cycles);

    private protected float EaseOf(float fraction) => EaseFunctions.Evaluate(Ease, fraction);

    private void RenderAt(long loop, float fraction, float extraCycles)
    {
        if (!_started)
        {
            _started = true;
            Begin();
        }

        var cycles = extraCycles + (LoopType == LoopType.Incremental ? loop : 0);
        Apply(EaseOf(fraction), loop, cycles);
        _onUpdate?.Invoke();
    }

    private long CurrentLoop() => Duration <= 0f ? 0 : (long)Math.Floor(Math.Max(0.0, Elapsed - Delay) / Duration);

    private void RaiseComplete()
    {
        if (_completeRaised)
        {
            return;
        }

        _completeRaised = true;
        _onComplete?.Invoke();
    }
}
