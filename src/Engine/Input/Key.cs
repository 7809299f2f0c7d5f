namespace Engine.Input;

/// <summary>The keyboard keys a game can ask about: the few its tools use, not the whole keyboard.</summary>
public enum Key
{
    R,
    Z,
    Y,
    S,
    Delete,
    Backspace,
    F1,
}
