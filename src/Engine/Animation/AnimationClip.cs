using System.Numerics;

namespace Engine.Animation;

/// <summary>Keyframe tracks on named bones, with a length; root motion moves the animated object itself.</summary>
public sealed class AnimationClip(string name, float length, IReadOnlyList<BoneTrack> tracks)
{
    public string Name { get; } = name;

    /// <summary>Seconds.</summary>
    public float Length { get; } = length;

    public IReadOnlyList<BoneTrack> Tracks { get; } = tracks;

    /// <summary>Local velocity of the animated object while root motion is applied.</summary>
    public Vector3 RootVelocity { get; init; }

    public override string ToString() => Name;
}
