namespace Engine.Animation;

/// <summary>
/// The states of a character's animation and how triggers move between them: firing a trigger
/// fades from any state into the state of the same name.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = [];
    private readonly List<AnimationClip> _clips = [];

    public AnimatorController(string defaultState, IEnumerable<AnimatorState> states)
    {
        foreach (var state in states)
        {
            _states.Add(state.Name, state);
            if (!_clips.Contains(state.Clip))
            {
                _clips.Add(state.Clip);
            }
        }

        if (!_states.ContainsKey(defaultState))
        {
            throw new ArgumentException($"The default state '{defaultState}' is not one of the states.", nameof(defaultState));
        }

        DefaultState = defaultState;
    }

    public string DefaultState { get; }

    /// <summary>Seconds a trigger's transition fades over.</summary>
    public float TransitionDuration { get; init; } = 0.15f;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);
}
