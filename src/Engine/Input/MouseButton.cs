/*
 * Mouse buttons cast to indexes into two-slot state arrays, so values stay 0 and 1.
 */
namespace Engine;

public enum MouseButton
{
    Left,
    Right,
}
