namespace Engine.Physics;

/// <summary>What a <see cref="RayTarget"/>'s rays are worked out against.</summary>
internal enum RayShape
{
    /// <summary>A shape the closed forms do not know: each ray goes to <see cref="ShapeRay.Cast"/>.</summary>
    General,
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Hull,
}
