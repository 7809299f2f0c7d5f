using System.Numerics;

namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object: triggers, float
/// parameters, direct plays, cross-fades, and optional root motion.
/// </summary>
public sealed class Animator : Behaviour
{
    [NotCloned] private readonly Dictionary<string, float> _floats = [];
    [NotCloned] private readonly HashSet<string> _triggers = [];
    [NotCloned] private readonly Dictionary<string, Transform> _bones = [];
    [NotCloned] private readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> _rest = [];
    [NotCloned] private AnimatorState? _current;
    [NotCloned] private AnimatorState? _previous;
    [NotCloned] private float _time;
    [NotCloned] private float _previousTime;
    [NotCloned] private float _fade = 1f;

    public AnimatorController? Controller { get; set; }

    /// <summary>When on, clips with root motion move this object.</summary>
    public bool ApplyRootMotion { get; set; }

    public string? CurrentStateName => _current?.Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => _time;

    public IReadOnlyList<AnimationClip> Clips => Controller?.Clips ?? [];

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>Fires a trigger; it is consumed by the next update that finds its state.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Jumps into a state at once, without a transition.</summary>
    public void Play(string stateName)
    {
        if (Controller?.GetState(stateName) is not { } state)
        {
            World.Log.Error($"Animator on {Name} has no state '{stateName}'.");
            return;
        }

        _previous = null;
        _current = state;
        _time = 0f;
        _fade = 1f;
        ApplyPose();
    }

    protected override void Awake()
    {
        IndexBones(Transform);
        if (Controller is not null)
        {
            Play(Controller.DefaultState);
        }
    }

    protected internal override void Update()
    {
        if (Controller is null || _current is null)
        {
            return;
        }

        ConsumeTrigger();
        var dt = World.Time.DeltaTime;
        _time += dt * SpeedOf(_current);
        _previousTime += _previous is null ? 0f : dt * SpeedOf(_previous);
        _fade = Controller.TransitionDuration > 0f ? Math.Min(1f, _fade + dt / Controller.TransitionDuration) : 1f;
        if (!_current.Loop && _time >= _current.Clip.Length && _current.NextState is { } next && Controller.GetState(next) is { } nextState)
        {
            CrossFade(nextState);
        }

        if (ApplyRootMotion && _current.Clip.RootVelocity != Vector3.Zero)
        {
            Transform.Position += Transform.TransformDirection(_current.Clip.RootVelocity) * dt * SpeedOf(_current);
        }

        ApplyPose();
    }

    private void ConsumeTrigger()
    {
        foreach (var trigger in _triggers)
        {
            if (Controller!.GetState(trigger) is { } state)
            {
                _triggers.Remove(trigger);
                CrossFade(state);
                return;
            }
        }
    }

    private void CrossFade(AnimatorState state)
    {
        _previous = _current;
        _previousTime = _time;
        _current = state;
        _time = 0f;
        _fade = 0f;
    }

    private float SpeedOf(AnimatorState state) =>
        state.Speed * (state.SpeedParameter is { } p ? _floats.GetValueOrDefault(p, 1f) : 1f);

    private void ApplyPose()
    {
        foreach (var (bone, rest) in _rest)
        {
            var (position, rotation, scale) = Sample(_current!, _time, bone, rest);
            if (_previous is not null && _fade < 1f)
            {
                var (p0, r0, s0) = Sample(_previous, _previousTime, bone, rest);
                position = Vector3.Lerp(p0, position, _fade);
                rotation = Quaternion.Slerp(r0, rotation, _fade);
                scale = Vector3.Lerp(s0, scale, _fade);
            }

            bone.LocalPosition = position;
            bone.LocalRotation = rotation;
            bone.LocalScale = scale;
        }
    }

    private (Vector3, Quaternion, Vector3) Sample(AnimatorState state, float time, Transform bone,
        (Vector3 Position, Quaternion Rotation, Vector3 Scale) rest)
    {
        var (position, rotation, scale) = rest;
        var length = state.Clip.Length;
        var t = length <= 0f ? 0f : state.Loop ? time % length : Math.Min(time, length);
        foreach (var track in state.Clip.Tracks)
        {
            if (_bones.TryGetValue(track.Bone, out var target) && target == bone)
            {
                track.Sample(t, ref position, ref rotation, ref scale);
            }
        }

        return (position, rotation, scale);
    }

    private void IndexBones(Transform root)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (!_bones.ContainsKey(child.Name))
            {
                _bones.Add(child.Name, child);
                _rest[child] = (child.LocalPosition, child.LocalRotation, child.LocalScale);
            }

            IndexBones(child);
        }
    }
}
