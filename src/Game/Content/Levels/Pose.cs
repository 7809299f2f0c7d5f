using System.Numerics;

namespace Game.Content.Levels;

/// <summary>A position and a rotation (Euler angles in degrees) relative to the truck's bed.</summary>
public readonly record struct Pose(Vector3 Position, Vector3 Rotation);
