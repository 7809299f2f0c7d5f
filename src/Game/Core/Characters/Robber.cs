using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Utils;

namespace Core.Characters;

/// <summary>
/// One of the level's two robbers: stands by the truck with a money bag, runs and jumps in (or is
/// seated at once), cheers on a win, and on the arrest jumps off and surrenders.
/// </summary>
public sealed class Robber : Behaviour
{
    /// <summary>Level setting: the interchangeable looks; exactly one is active after <see cref="SetRobberMesh"/>.</summary>
    public GameObject[] robberMeshes = [];

    /// <summary>Level setting: one head per mood; it holds Neutral and Sad, and every head but the neutral one is authored inactive.</summary>
    public SerializableDictionary<RobberMood, GameObject> headsByMood = new();

    /// <summary>Level setting: the bag he carries until he is in the truck.</summary>
    public GameObject? moneyBag;

    /// <summary>Level setting: seconds of the run to the truck's approach anchor.</summary>
    public float approachTruckDuration = 1.2f;

    /// <summary>Level setting: seconds of the run to the truck's jump-off anchor.</summary>
    public float approachJumpOffPositionDuration = 0.6f;

    /// <summary>Level setting: where emojis appear over him.</summary>
    public Transform? headTransform;

    [NotCloned] private Truck? _truck;
    [NotCloned] private CharacterAnimationController? _animationController;

    /// <summary>The events every robber of <paramref name="world"/> raises.</summary>
    public static RobberEvents AllIn(World world) => world.Shared<RobberEvents>();

    /// <summary>The current mood; the setter stores the value only, <see cref="ChangeRobberMood"/> also swaps the heads.</summary>
    public RobberMood RobberMood { get; set; }

    public int RobberMeshCount => robberMeshes.Length;

    public Vector3 HeadPosition => (headTransform ?? Transform).Position;

    /// <exception cref="ArgumentOutOfRangeException">No look has that index; the looks stay as they were.</exception>
    public void SetRobberMesh(int index)
    {
        if ((uint)index >= (uint)robberMeshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Robber {Name} has {robberMeshes.Length} looks.");
        }

        foreach (var look in robberMeshes)
        {
            look.SetActive(false);
        }

        robberMeshes[index].SetActive(true);
    }

    public void ChangeRobberMood(RobberMood newMood)
    {
        if (newMood == RobberMood)
        {
            return;
        }

        if (RobberMood != RobberMood.None && headsByMood.TryGetValue(RobberMood, out var oldHead))
        {
            oldHead.SetActive(false);
        }

        RobberMood = newMood;
        if (headsByMood.TryGetValue(newMood, out var newHead))
        {
            newHead.SetActive(true);
        }
    }

    /// <summary>Sets the animation parameter "RunningSpeed"; the moves take as long as before.</summary>
    public void SetRunningSpeed(float speedMultiplier) => _animationController?.SetFloat("RunningSpeed", speedMultiplier);

    /// <summary>The run to the truck's approach anchor and the jump onto <paramref name="insideTruckTransform"/>; not started.</summary>
    public IEnumerator RunningToTruckCoroutine(Transform insideTruckTransform, AnimationType jumpAnimation)
    {
        var p = _truck?.ApproachPoint?.Position ?? Transform.Position;
        Transform.LookAt(p, Vector3.UnitY);
        _animationController?.SwitchAnimation(AnimationType.RunningBag);
        Transform.DoMove(p, approachTruckDuration).SetEase(Ease.Linear);
        yield return WaitSeconds.For(approachTruckDuration);

        _animationController?.ApplyRootMotion(true);
        var l = _animationController?.SwitchAnimation(jumpAnimation) ?? 0f;
        yield return WaitSeconds.For(1.3f * l);

        _animationController?.ApplyRootMotion(false);
        Seat(insideTruckTransform);
    }

    /// <summary>Seats him at once, without a run or a jump.</summary>
    public void PutInTruck(Transform insideTruckTransform) => Seat(insideTruckTransform);

    /// <summary>The run to the truck's jump-off anchor and the jump down, calling the police halfway; not started.</summary>
    public IEnumerator JumpOffTruckCoroutine()
    {
        var p = _truck?.JumpOffTransform?.Position ?? Transform.Position;
        Transform.LookAt(p, Vector3.UnitY);
        _animationController?.SwitchAnimation(AnimationType.Running);
        Transform.DoMove(p, approachJumpOffPositionDuration);
        yield return WaitSeconds.For(approachJumpOffPositionDuration);

        _animationController?.ApplyRootMotion(true);
        var j = _animationController?.SwitchAnimation(AnimationType.JumpingOff) ?? 0f;
        yield return WaitSeconds.For(0.5f * j);

        AllIn(World).RaisePolicemenCanApproach();
        yield return WaitSeconds.For(0.5f * j);

        _animationController?.ApplyRootMotion(false);
        _animationController?.SwitchAnimation(AnimationType.Idle);
    }

    public void Surrender()
    {
        _animationController?.SwitchAnimation(AnimationType.Surrender);
        ChangeRobberMood(RobberMood.Sad);
        AllIn(World).RaiseBecameSad(this);
    }

    public void HideMoneyBag() => moneyBag?.SetActive(false);

    protected override void Awake()
    {
        _animationController = GetComponent<CharacterAnimationController>();
        _truck = FindFirst<Truck>();
        moneyBag?.SetActive(true);
        ChangeRobberMood(RobberMood.Neutral);
    }

    protected override void OnEnable() => GameManager.Instance.StateChanged.ListenFor(this, GameState.Win, Cheer);

    private void Cheer() => _animationController?.SwitchAnimation(AnimationType.Cheering);

    private void Seat(Transform seat)
    {
        Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
        _animationController?.PlayDirectly(AnimationType.TruckIdle);
        HideMoneyBag();
        AllIn(World).RaiseInsideTruck(this);
    }
}
