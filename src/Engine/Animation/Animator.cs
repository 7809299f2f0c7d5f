using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object: triggers, float
/// parameters, direct plays, cross-fades, and optional root motion. A track drives every bone of
/// its name, so interchangeable bodies built on copies of one skeleton all move together.
/// </summary>
public sealed class Animator : Behaviour
{
    [NotCloned] private readonly Dictionary<string, float> _floats = [];
    // Room for the few triggers fired between two updates, so a character's first trigger mid-level grows nothing.
    [NotCloned] private readonly HashSet<string> _triggers = new(4);
    [NotCloned] private readonly List<Bone> _bones = [];
    [NotCloned] private AnimatorState? _current;
    [NotCloned] private AnimatorState? _previous;
    [NotCloned] private float _time;
    [NotCloned] private float _previousTime;
    [NotCloned] private float _fade = 1f;

    [NotCloned] private bool _indexed;
    private AnimatorController? _controller;

    /// <summary>Setting another controller after creation takes the bones' current poses as their rest poses.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (_indexed)
            {
                _bones.Clear();
                IndexBones(Transform);
            }
        }
    }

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
            World.Services.Log.Error($"Animator on {Name} has no state '{stateName}'.");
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
        _indexed = true;
        // Sized once: a character first switched on mid-level grows no list.
        _bones.Capacity = CountBones(Transform);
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
        for (var i = 0; i < _bones.Count; i++)
        {
            var bone = _bones[i];
            var (position, rotation, scale) = Sample(_current!, _time, bone);
            if (_previous is not null && _fade < 1f)
            {
                var (p0, r0, s0) = Sample(_previous, _previousTime, bone);
                position = Vector3.Lerp(p0, position, _fade);
                rotation = Quaternion.Slerp(r0, rotation, _fade);
                scale = Vector3.Lerp(s0, scale, _fade);
            }

            bone.Transform.LocalPosition = position;
            bone.Transform.LocalRotation = rotation;
            bone.Transform.LocalScale = scale;
        }
    }

    private static (Vector3, Quaternion, Vector3) Sample(AnimatorState state, float time, in Bone bone)
    {
        var position = bone.RestPosition;
        var rotation = bone.RestRotation;
        var scale = bone.RestScale;
        var length = state.Clip.Length;
        var t = length <= 0f ? 0f : state.Loop ? time % length : Math.Min(time, length);
        var tracks = state.Clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i].Bone == bone.Name)
            {
                tracks[i].Sample(t, ref position, ref rotation, ref scale);
            }
        }

        return (position, rotation, scale);
    }

    /// <summary>Collects the objects below the animator that a clip has a track for; their poses now are their rest poses.</summary>
    private void IndexBones(Transform root)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (IsAnimated(child.Name))
            {
                _bones.Add(new Bone(child, child.Name, child.LocalPosition, child.LocalRotation, child.LocalScale));
            }

            IndexBones(child);
        }
    }

    private int CountBones(Transform root)
    {
        var count = 0;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            count += (IsAnimated(child.Name) ? 1 : 0) + CountBones(child);
        }

        return count;
    }

    /// <summary>Only bones with a track are posed, so props and mesh parts keep whatever poses they are given.</summary>
    private bool IsAnimated(string name)
    {
        if (Controller is null)
        {
            return false;
        }

        // By index: foreach over the read-only lists would box an enumerator per bone and clip.
        var clips = Controller.Clips;
        for (var c = 0; c < clips.Count; c++)
        {
            var tracks = clips[c].Tracks;
            for (var t = 0; t < tracks.Count; t++)
            {
                if (tracks[t].Bone == name)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private readonly record struct Bone(Transform Transform, string Name, Vector3 RestPosition, Quaternion RestRotation, Vector3 RestScale);
}
