using Engine;
using Engine.Animation;

namespace Core.Characters;

/// <summary>
/// Drives a character's animator by <see cref="AnimationType"/>: a type's name is the trigger to
/// fire, the state to jump into and the clip whose length tells the caller how long it lasts.
/// </summary>
public sealed class CharacterAnimationController : Behaviour
{
    private static readonly string[] Names = Enum.GetNames<AnimationType>();

    [NotCloned] private IReadOnlyList<AnimationClip> _animationClips = [];
    [NotCloned] private Animator? _animator;
    [NotCloned] private string? _currentName;

    /// <summary>The type last switched to by trigger.</summary>
    public AnimationType CurrentType { get; private set; }

    /// <summary>Fires the type's trigger and returns its clip's length; 0, changing nothing, when the type is already current.</summary>
    public float SwitchAnimation(AnimationType type)
    {
        var name = NameOf(type);
        if (name == _currentName)
        {
            return 0f;
        }

        if (_currentName is not null)
        {
            _animator?.ResetTrigger(_currentName);
        }

        _animator?.SetTrigger(name);
        _currentName = name;
        CurrentType = type;
        return GetClipLength(name);
    }

    /// <summary>Jumps straight into the type's state and returns its clip's length; the current type stays as it was.</summary>
    public float PlayDirectly(AnimationType type)
    {
        var name = NameOf(type);
        if (_currentName is not null)
        {
            _animator?.ResetTrigger(_currentName);
        }

        _animator?.Play(name);
        return GetClipLength(name);
    }

    public void SetFloat(string floatName, float newValue) => _animator?.SetFloat(floatName, newValue);

    /// <summary>Lets the clips move the character (true) or not.</summary>
    public void ApplyRootMotion(bool active)
    {
        if (_animator is not null)
        {
            _animator.ApplyRootMotion = active;
        }
    }

    /// <summary>Seconds of the first clip of that name, or 0 with a log line when there is none.</summary>
    public float GetClipLength(string clipName)
    {
        // By index: a foreach over the read-only list would box its enumerator.
        for (var i = 0; i < _animationClips.Count; i++)
        {
            if (_animationClips[i].Name == clipName)
            {
                return _animationClips[i].Length;
            }
        }

        World.Services.Log.Info(clipName + " not found!!!");
        return 0f;
    }

    public AnimationClip? GetClipByType(AnimationType type)
    {
        var name = NameOf(type);
        for (var i = 0; i < _animationClips.Count; i++)
        {
            if (_animationClips[i].Name == name)
            {
                return _animationClips[i];
            }
        }

        return null;
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (_animator is not null)
        {
            // The controller's own list: it never changes, and a character switched on mid-level copies nothing.
            _animationClips = _animator.Clips;
        }

        SwitchAnimation(AnimationType.Idle);
    }

    private static string NameOf(AnimationType type) =>
        (int)type >= 0 && (int)type < Names.Length ? Names[(int)type] : type.ToString();
}
