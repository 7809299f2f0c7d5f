namespace Engine;

/// <summary>
/// An event carrying a value. A behaviour listens while it is enabled (from its OnEnable) and is
/// let go when it is switched off or destroyed, so nothing it listened to needs undoing by hand.
/// Listeners hear a raise in the order they began to listen; a raise is told to the listeners
/// there were when it began, and a raise from inside a listener runs to its end first. One list
/// serves every listener, so listening again allocates nothing once the list has grown.
/// </summary>
public sealed class Signal<T> : ISignal
{
    // Most signals have a listener or two, often a screen that is first shown mid-level: room for
    // them is made with the signal, as its owner is built with the level.
    private const int DefaultCapacity = 2;

    private readonly List<Listener> _listeners;

    // The listeners of each raise in progress, by depth of nesting.
    private readonly List<Listener[]> _snapshots = new(1);
    private int _depth;

    public Signal()
        : this(DefaultCapacity)
    {
    }

    /// <summary>
    /// A signal with room for <paramref name="capacity"/> listeners and one raise of them, for one that
    /// many objects hear, so that listeners joining mid-level grow nothing.
    /// </summary>
    public Signal(int capacity)
    {
        _listeners = new List<Listener>(capacity);
        _snapshots.Add(new Listener[capacity]);
    }

    /// <summary>Calls <paramref name="handler"/> with every value raised until <paramref name="owner"/> is switched off.</summary>
    public void Listen(Behaviour owner, Action<T> handler) => Add(owner, new Listener(owner, handler, null, false, default!, false));

    /// <summary>Calls <paramref name="handler"/> at every raise until <paramref name="owner"/> is switched off.</summary>
    public void Listen(Behaviour owner, Action handler) => Add(owner, new Listener(owner, null, handler, false, default!, false));

    /// <summary>Calls <paramref name="handler"/> at each raise of <paramref name="value"/> until <paramref name="owner"/> is switched off.</summary>
    public void ListenFor(Behaviour owner, T value, Action handler) => Add(owner, new Listener(owner, null, handler, true, value, false));

    /// <summary>Calls <paramref name="handler"/> at the next raise only, unless <paramref name="owner"/> is switched off first.</summary>
    public void ListenOnce(Behaviour owner, Action<T> handler) => Add(owner, new Listener(owner, handler, null, false, default!, true));

    /// <summary>Calls <paramref name="handler"/> with every value raised for as long as the signal lives.</summary>
    public void Listen(Action<T> handler) => Keep(new Listener(null, handler, null, false, default!, false));

    /// <summary>Calls <paramref name="handler"/> at every raise for as long as the signal lives.</summary>
    public void Listen(Action handler) => Keep(new Listener(null, null, handler, false, default!, false));

    public void Raise(T value)
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            return;
        }

        // Listeners begin and stop listening while they hear a raise, and may raise again.
        if (_depth == _snapshots.Count)
        {
            _snapshots.Add([]);
        }

        var snapshot = _snapshots[_depth];
        if (snapshot.Length < count)
        {
            snapshot = _snapshots[_depth] = new Listener[Math.Max(count, 2 * snapshot.Length)];
        }

        _listeners.CopyTo(snapshot);
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = snapshot[i];
                if (listener.Once && !_listeners.Remove(listener))
                {
                    // Heard already by a raise from inside this one.
                    continue;
                }

                listener.Hear(value);
            }
        }
        finally
        {
            _depth--;
            Array.Clear(snapshot, 0, count);
        }
    }

    void ISignal.Release(Behaviour owner)
    {
        var kept = 0;
        for (var i = 0; i < _listeners.Count; i++)
        {
            if (!ReferenceEquals(_listeners[i].Owner, owner))
            {
                _listeners[kept++] = _listeners[i];
            }
        }

        _listeners.RemoveRange(kept, _listeners.Count - kept);
    }

    private void Add(Behaviour owner, Listener listener)
    {
        if (!owner.IsActiveAndEnabled)
        {
            throw new InvalidOperationException(
                $"{owner.GetType().Name} on '{owner.Name}' listens while it is switched off; listen from OnEnable, so that switching it off lets go.");
        }

        Keep(listener);
        owner.NoteListening(this);
    }

    // The first raise's snapshot grows with the list, as listeners join (mostly as a level starts),
    // so a raise mid-level finds room for them.
    private void Keep(Listener listener)
    {
        _listeners.Add(listener);
        if (_snapshots[0].Length < _listeners.Count)
        {
            _snapshots[0] = new Listener[_listeners.Capacity];
        }
    }

    private readonly record struct Listener(Behaviour? Owner, Action<T>? WithValue, Action? Plain, bool Filtered, T Only, bool Once)
    {
        public void Hear(T value)
        {
            if (WithValue is not null)
            {
                WithValue(value);
            }
            else if (!Filtered || EqualityComparer<T>.Default.Equals(value, Only))
            {
                Plain!();
            }
        }
    }
}
