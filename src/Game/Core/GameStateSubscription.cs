using Engine;

namespace Core;

/// <summary>
/// Hands every change of the game state to a behaviour while it is enabled: made from its OnEnable,
/// it unsubscribes itself when the behaviour is switched off.
/// </summary>
public sealed class GameStateSubscription
{
    private readonly Behaviour _owner;
    private readonly GameManager _manager;
    private readonly Action<GameState> _handler;

    private GameStateSubscription(Behaviour owner, GameManager manager, Action<GameState> handler)
    {
        _owner = owner;
        _manager = manager;
        _handler = handler;
        manager.StateChanged += handler;
        owner.SwitchedOff += End;
    }

    /// <summary>
    /// Called from <paramref name="owner"/>'s OnEnable: <paramref name="handler"/> hears
    /// <see cref="GameManager.StateChanged"/> until the owner is switched off. Returns the manager heard.
    /// </summary>
    public static GameManager Hear(Behaviour owner, Action<GameState> handler) =>
        new GameStateSubscription(owner, GameManager.Instance, handler)._manager;

    private void End()
    {
        _manager.StateChanged -= _handler;
        _owner.SwitchedOff -= End;
    }
}
