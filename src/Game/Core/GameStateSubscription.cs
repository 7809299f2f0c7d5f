using Engine;

namespace Core;

/// <summary>
/// Hands every change of the game state to a behaviour while it is enabled: heard from its
/// OnEnable, it unsubscribes itself when the behaviour is switched off. Made once per behaviour
/// and kept, so showing and hiding a popup again subscribes without allocating.
/// </summary>
public sealed class GameStateSubscription
{
    private readonly Behaviour _owner;
    private readonly Action<GameState> _handler;
    private readonly Action _end;
    private GameManager? _manager;

    public GameStateSubscription(Behaviour owner, Action<GameState> handler)
    {
        _owner = owner;
        _handler = handler;
        _end = End;
    }

    /// <summary>
    /// Called from the owner's OnEnable: the handler hears <see cref="GameManager.StateChanged"/>
    /// until the owner is switched off. Returns the manager heard.
    /// </summary>
    public GameManager Hear()
    {
        var manager = _manager = GameManager.Instance;
        manager.StateChanged += _handler;
        _owner.SwitchedOff += _end;
        return manager;
    }

    private void End()
    {
        _manager!.StateChanged -= _handler;
        _manager = null;
        _owner.SwitchedOff -= _end;
    }
}
