using System.Buffers;

namespace Core;

/// <summary>
/// The listeners of the game state, in the order they subscribed. Unlike a delegate, which is
/// rebuilt on every subscription, one list serves them all; a change is told to the listeners
/// there were when it began.
/// </summary>
internal sealed class GameStateListeners
{
    private readonly List<Action<GameState>> _listeners = [];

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
        var snapshot = ArrayPool<Action<GameState>>.Shared.Rent(count);
        _listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i](state);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<GameState>>.Shared.Return(snapshot);
        }
    }
}
