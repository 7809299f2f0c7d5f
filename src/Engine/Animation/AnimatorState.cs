namespace Engine.Animation;

/// <summary>A state of an animation controller: a clip played at a speed, looping or held at its end.</summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    public string Name { get; } = name;

    public AnimationClip Clip { get; } = clip;

    public bool Loop { get; init; } = true;

    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>The state to go to when a non-looping clip ends, or null to hold the last pose.</summary>
    public string? NextState { get; init; }
}
