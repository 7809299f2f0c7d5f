using System.Numerics;

namespace Engine.Animation;

/// <summary>A pose of one bone at a time in a clip; null parts leave the bone's rest value.</summary>
public readonly record struct Keyframe(float Time, Vector3? Position = null, Vector3? EulerAngles = null, Vector3? Scale = null);
