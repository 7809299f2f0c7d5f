namespace Core;

/// <summary>
/// The listeners of the game state, in the order they subscribed. Unlike a delegate, which is
/// rebuilt on every subscription, one list serves them all; a change is told to the listeners
/// there were when it began.
/// </summary>
internal sealed class GameStateListeners
{
    // A level has a few dozen listeners: room for them all, so a popup joining mid-level grows nothing.
    private readonly List<Action<GameState>> _listeners = new(64);

    // The listeners of each raise in progress, by depth of nesting; kept for the thread, as every
    // level raises with about as many.
    [ThreadStatic] private static List<Action<GameState>[]>? _snapshots;
    [ThreadStatic] private static int _depth;

    public void Add(Action<GameState>? listener)
    {
        if (listener is not null)
        {
            _listeners.Add(listener);
        }
    }

    /// <summary>Removes the latest subscription of <paramref name="listener"/>, as a delegate does.</summary>
    public void Remove(Action<GameState>? listener)
    {
        var index = listener is null ? -1 : _listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            _listeners.RemoveAt(index);
        }
    }

    public void Raise(GameState state)
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            return;
        }

        // Listeners subscribe and leave while they hear a change, and may change the state again.
        var snapshots = _snapshots ??= [];
        if (_depth == snapshots.Count)
        {
            snapshots.Add([]);
        }

        var snapshot = snapshots[_depth];
        if (snapshot.Length < count)
        {
            snapshot = snapshots[_depth] = new Action<GameState>[Math.Max(count, 2 * snapshot.Length)];
        }

        _listeners.CopyTo(snapshot);
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i](state);
            }
        }
        finally
        {
            _depth--;
            Array.Clear(snapshot, 0, count);
        }
    }
}
