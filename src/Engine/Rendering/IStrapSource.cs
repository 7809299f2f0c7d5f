using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A line of points drawn as a flat strap, such as a simulated rope. A <see cref="StrapRenderer"/>
/// on the same object draws it with its material.
/// </summary>
public interface IStrapSource
{
    /// <summary>Points along the strap, in order; fewer than two draws nothing.</summary>
    int StrapPointCount { get; }

    /// <summary>A point of the strap in world space.</summary>
    Vector3 GetStrapPoint(int index);

    /// <summary>Width of the strap in world units.</summary>
    float StrapWidth { get; }

    /// <summary>The world direction the strap's flat face turns towards (usually up).</summary>
    Vector3 StrapNormal { get; }
}
