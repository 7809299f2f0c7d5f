using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Utils;

namespace Core.Characters;

/// <summary>
/// One of the level's policemen: hidden until the outcome is known, then runs in and either aims
/// his pistol at the robbers (the arrest) or arrives too late and gets angry (a win).
/// </summary>
public sealed class Policeman : Behaviour
{
    /// <summary>Level setting: the pistol in his hand.</summary>
    public GameObject? pistolObject;

    /// <summary>Level setting: where he runs to on a win.</summary>
    public Transform? moveTransform;

    /// <summary>Level setting: where he runs to for the arrest.</summary>
    public Transform? moveToBeforeLoseTransform;

    /// <summary>Level setting: seconds of every run, to either anchor.</summary>
    public float moveToBeforeLoseDuration = 1.2f;

    /// <summary>Level setting: where emojis appear over him.</summary>
    public Transform? headTransform;

    [NotCloned] private CharacterAnimationController? _animationController;

    /// <summary>The events every policeman of <paramref name="world"/> raises.</summary>
    public static PolicemanEvents AllIn(World world) => world.Shared<PolicemanEvents>();

    public Vector3 HeadPosition => (headTransform ?? Transform).Position;

    public void SetPistolActive() => pistolObject?.SetActive(true);

    /// <summary>Starts the run to <paramref name="positionT"/> and returns how long it takes.</summary>
    public float MoveToPosition(Transform positionT)
    {
        _animationController?.SwitchAnimation(AnimationType.Running);
        Transform.LookAt(positionT.Position, Vector3.UnitY);
        Transform.DoMove(positionT.Position, moveToBeforeLoseDuration);
        return moveToBeforeLoseDuration;
    }

    public void AimPistol()
    {
        var a = _animationController?.SwitchAnimation(AnimationType.AimingPistol) ?? 0f;
        Util.InvokeU(this, RaisePistolPointed, 0.12f * a);
    }

    /// <summary>The run to the arrest anchor and the aim; not started.</summary>
    public IEnumerator MoveAndAimPistolOnBeforeLose()
    {
        yield return WaitSeconds.For(MoveTo(moveToBeforeLoseTransform));
        AimPistol();
    }

    /// <summary>The run to the win anchor, then anger; not started.</summary>
    public IEnumerator MoveAndGetAngryOnPlayerWin()
    {
        yield return WaitSeconds.For(MoveTo(moveTransform));
        _animationController?.SwitchAnimation(AnimationType.Angry);
        AllIn(World).RaiseBecameSad(this);
    }

    /// <summary>The run to the win anchor, then sadness; not started.</summary>
    public IEnumerator MoveAndSaddenOnPlayerWin()
    {
        yield return WaitSeconds.For(MoveTo(moveTransform));
        _animationController?.SwitchAnimation(AnimationType.Sad);
        AllIn(World).RaiseBecameSad(this);
    }

    protected override void Awake()
    {
        _animationController = GetComponent<CharacterAnimationController>();
        SetPistolActive();
    }

    private float MoveTo(Transform? anchor) => anchor is null ? 0f : MoveToPosition(anchor);

    private void RaisePistolPointed() => AllIn(World).RaisePistolPointed();
}
