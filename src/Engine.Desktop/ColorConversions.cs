/*
 * Converts engine colours with float channels for raylib; ToByte rounds and clamps, so 0.5 becomes
 * 128 and 1.2 becomes 255.
 */
using System.Numerics;

namespace Engine.Desktop;

internal static class ColorConversions
{
    public static Raylib_cs.Color ToRaylib(this Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToRgb(this Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
