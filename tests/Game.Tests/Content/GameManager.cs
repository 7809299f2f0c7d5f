using Core;
using Engine;

namespace Game.Tests.Content;

/// <summary>Stands in for the game's state machine: only the setting a level file gives it.</summary>
public sealed class GameManager : Behaviour
{
    public GameState initialState = GameState.Start;
}
