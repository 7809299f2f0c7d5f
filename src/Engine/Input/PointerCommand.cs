using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the pointer did at one step of a world: where it was on a screen of which size, whether
/// the left button was held, how often it went down and up, and whether back was pressed. A
/// recording holds one for each step at which any of it changed.
/// </summary>
public readonly record struct PointerCommand(int Step, int ScreenWidth, int ScreenHeight, Vector2 Position, bool Held, int Presses, int Releases, bool Back);
