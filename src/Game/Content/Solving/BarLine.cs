using System.Numerics;
using Engine;
using Game.Content.Levels;

namespace Game.Content.Solving;

/// <summary>A bar in the level file's coordinates: the depths it reaches inside its ends, and where along it a depth lies.</summary>
internal readonly record struct BarLine(Vector3 Middle, Vector3 Axis, float Reach, bool IsVertical)
{
    public static BarLine Of(Pose pose, float length, bool isVertical)
    {
        var axis = Vector3.Transform(isVertical ? Vector3.UnitY : Vector3.UnitZ, EulerAngles.ToQuaternion(pose.Rotation));
        return new BarLine(pose.Position, axis, MathF.Max(0f, length * 0.5f - BeltCandidates.Inset), isVertical);
    }

    public float MinDepth => AtOneDepth ? Middle.Z : Middle.Z - Reach * MathF.Abs(Axis.Z);

    public float MaxDepth => AtOneDepth ? Middle.Z : Middle.Z + Reach * MathF.Abs(Axis.Z);

    /// <summary>An upright bar, or one across the bed, offers belts at one depth only: its own.</summary>
    private bool AtOneDepth => IsVertical || MathF.Abs(Axis.Z) < 1e-3f;

    public bool Reaches(float depth) => depth >= MinDepth && depth <= MaxDepth;

    /// <summary>Metres along the bar from its middle to depth <paramref name="depth"/>, to the millimetre.</summary>
    public float Along(float depth) => AtOneDepth ? 0f : MathF.Round((depth - Middle.Z) / Axis.Z, 3);

    /// <summary>Across the bed, where the bar is at depth <paramref name="depth"/>.</summary>
    public float X(float depth) => AtOneDepth ? Middle.X : Middle.X + Axis.X * (depth - Middle.Z) / Axis.Z;
}
