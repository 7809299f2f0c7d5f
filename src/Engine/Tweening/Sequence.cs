namespace Engine.Tweening;

/// <summary>
/// Tweens, pauses and callbacks laid out on one timeline and played as a single tween. It is
/// complete when everything on it has played. Build it before it starts playing; the tweens
/// placed in it play only as part of it.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries;
    private double _lastStart;
    private double _cursor;
    private long _cursorLoop;

    /// <param name="capacity">Tweens and callbacks held without growing.</param>
    internal Sequence(int capacity) => _entries = new List<Entry>(capacity);

    internal Sequence Init()
    {
        Reset(0f, Ease.Linear);
        _lastStart = 0.0;
        _cursor = -1.0;
        _cursorLoop = 0;
        return this;
    }

    /// <summary>Places <paramref name="tween"/> after everything so far.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the item appended or inserted last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atSeconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(CheckTime(atSeconds), tween);

    /// <summary>Adds a pause of <paramref name="seconds"/> after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += CheckTime(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches the end of everything so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        _entries.Add(new Entry(CheckTime(atSeconds), null, callback));
        return this;
    }

    private protected override void Apply(float progress, long loop, float cycles)
    {
        var time = (double)progress * Duration;
        if (loop != _cursorLoop)
        {
            // A new pass: finish the callbacks of the pass that ended, then rewind for a restart.
            var forward = LoopType != LoopType.Yoyo || _cursorLoop % 2 == 0;
            FireCallbacks(_cursor, forward ? Duration : -1.0);
            if (LoopType == LoopType.Yoyo)
            {
                // The turning point's callbacks ran as the last pass ended; do not run them twice.
                _cursor = forward ? Duration : 0.0;
            }
            else
            {
                RewindTweens(cycles);
                _cursor = -1.0;
            }

            _cursorLoop = loop;
        }

        FireCallbacks(_cursor, time);
        _cursor = time;
        if (!IsActive)
        {
            return;
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Tween is { } tween && time >= entry.Start)
            {
                tween.Goto(Math.Min(time - entry.Start, tween.TotalDuration), cycles * tween.NetCycles);
            }
        }
    }

    /// <summary>Runs the callbacks passed over going from <paramref name="from"/> to <paramref name="to"/>, either way.</summary>
    private void FireCallbacks(double from, double to)
    {
        if (from == to)
        {
            return;
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Callback is not { } callback || !IsActive)
            {
                continue;
            }

            var crossed = to > from ? entry.Start > from && entry.Start <= to : entry.Start < from && entry.Start >= to;
            if (crossed)
            {
                callback();
            }
        }
    }

    private void RewindTweens(float cycles)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Tween is { } tween)
            {
                tween.Rewind(cycles * tween.NetCycles);
            }
        }
    }

    /// <summary>The tweens placed in it end with it and go back with it.</summary>
    private protected override void Forget()
    {
        foreach (var entry in _entries)
        {
            entry.Tween?.Release();
        }

        _entries.Clear();
    }

    private Sequence Place(double start, Tween tween)
    {
        if (tween == this)
        {
            throw new InvalidOperationException("A sequence cannot contain itself.");
        }

        tween.AttachTo(this);
        _entries.Add(new Entry(start, tween, null));
        _lastStart = start;
        Duration = (float)Math.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    private static float CheckTime(float seconds) =>
        seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time in a sequence must be a finite number of seconds, 0 or more.");

    private readonly record struct Entry(double Start, Tween? Tween, Action? Callback);
}
