using System.Numerics;

namespace Engine.Ropes;

/// <summary>
/// One point of a rope's path, in the rope's local space. The tangents only give the curve's
/// direction at the point: their length is ignored, so a path never loops back on itself.
/// </summary>
/// <param name="Mass">Mass of each particle near this point, in kilograms.</param>
/// <param name="RotationalMass">Scales the particles' resistance to spinning.</param>
/// <param name="Thickness">Multiplies the blueprint's thickness (the particle radius) here.</param>
/// <param name="Filter">Collision filter: the upper 16 bits are the categories it collides with, the lower 16 its own category.</param>
public readonly record struct RopeControlPoint(
    Vector3 Position,
    Vector3 InTangent,
    Vector3 OutTangent,
    Vector3 Normal,
    float Mass,
    float RotationalMass,
    float Thickness,
    int Filter,
    Color Color,
    string Name)
{
    /// <summary>Collides with every category and belongs to category 0.</summary>
    public const int DefaultFilter = unchecked((int)0xFFFF0001);
}
