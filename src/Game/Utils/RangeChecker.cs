using Engine;

namespace Utils;

/// <summary>Marks a radius around its object for level makers; the game draws nothing of it.</summary>
public sealed class RangeChecker : Component
{
    public Color color = new(0.51f, 0.12f, 1f, 1f);

    /// <summary>Radius in world units.</summary>
    public float range;
}
