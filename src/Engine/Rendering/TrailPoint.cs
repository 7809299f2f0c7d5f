using System.Numerics;

namespace Engine.Rendering;

/// <summary>A point a <see cref="TrailRenderer"/> left behind, and the game time it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
