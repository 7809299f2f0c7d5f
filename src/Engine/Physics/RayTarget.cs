using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A shape readied by <see cref="ShapeRay.Prepare"/> for many rays along one direction while it
/// stays where it is: what every ray would work out again from the shape, its body's pose and the
/// direction alone, worked out once. Plain data; only <see cref="ShapeRay"/> reads it.
/// </summary>
public readonly struct RayTarget
{
    internal RayTarget(RigidBodyShape shape, in JVector direction)
    {
        Shape = shape;
        Direction = direction;
    }

    internal RigidBodyShape Shape { get; }

    /// <summary>The rays' direction in world space.</summary>
    internal JVector Direction { get; }

    internal RayShape Kind { get; init; }

    internal JQuaternion Orientation { get; init; }

    internal JVector Position { get; init; }

    /// <summary>The direction in the frame the closed form is worked in: the body's, or the wrapped shape's under a transform.</summary>
    internal JVector LocalDirection { get; init; }

    internal bool Transformed { get; init; }

    internal JMatrix Inverse { get; init; }

    internal JVector Translation { get; init; }

    /// <summary>A box's half size; X alone is a sphere's, capsule's or cylinder's radius, Y a capsule's half length or a cylinder's half height.</summary>
    internal JVector Size { get; init; }

    internal Plane[]? Planes { get; init; }

    /// <summary>Where the hull's faces are laid out for the direction, from <see cref="FacesStart"/> on; null when each ray reads its planes.</summary>
    internal float[]? Faces { get; init; }

    internal int FacesStart { get; init; }
}
