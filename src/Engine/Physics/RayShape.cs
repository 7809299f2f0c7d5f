namespace Engine.Physics;

/// <summary>What a <see cref="RayTarget"/>'s rays are worked out against.</summary>
internal enum RayShape
{
    /// <summary>A shape the closed forms do not know (or a transform within a transform): each ray goes to Jitter's own cast.</summary>
    General,
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Hull,
}
