using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the pointer did at one step of a world: where it was on a screen of which size, whether
/// the left button was held, how often it went down and up, whether back was pressed and which
/// keys were (one bit a <see cref="Key"/>). A recording holds one for each step at which any of it changed.
/// </summary>
public readonly record struct PointerCommand(int Step, int ScreenWidth, int ScreenHeight, Vector2 Position, bool Held, int Presses, int Releases, bool Back, int Keys)
{
    /// <summary>The keys of <paramref name="pressed"/>, one bit each.</summary>
    public static int KeysOf(HashSet<Key> pressed)
    {
        var bits = 0;
        foreach (var key in pressed)
        {
            bits |= 1 << (int)key;
        }

        return bits;
    }
}
