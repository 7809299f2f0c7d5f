using System.Collections;
using System.Numerics;
using Core.Characters;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Utils;

namespace Core;

/// <summary>
/// The lorry with the stolen load: the anchors the robbers move to, the drive away when Go is
/// pressed, and on a win the drive to the crossroad, the turn through it and on out of view.
/// </summary>
public sealed class Truck : Behaviour
{
    /// <summary>Level setting: where a robber runs to before he jumps in.</summary>
    public Transform? approachPoint;

    /// <summary>Level setting: the seats in the cargo area; 0 for the closest robber, 1 for the farthest.</summary>
    public Transform[] insideTruckTransforms = [];

    /// <summary>Level setting: where a robber lands when he leaves the truck.</summary>
    public Transform? jumpOffTransform;

    /// <summary>Level setting: seconds the drive away takes; the driving stage lasts as long.</summary>
    public float initialDriveDuration = 3f;

    /// <summary>Level setting: where the drive away ends.</summary>
    public Transform? initialDriveAwayTransform;

    /// <summary>Level setting: the entry of the crossroad, the end of the straight leg of the win drive.</summary>
    public Transform? crossroadInitialT;

    /// <summary>Level setting: the exit of the crossroad; its position and rotation end the turn.</summary>
    public Transform? crossroadEndT;

    /// <summary>Level setting: exhaust smoke, hidden until the win.</summary>
    public ParticleSystem? smokeTrail;

    /// <summary>Level setting: speed of the win drive in metres per second.</summary>
    public float driveForwardSpeed = 8f;

    /// <summary>Level setting: the tyre marks behind the wheels.</summary>
    public TrailRenderer[] tyreTrails = [];

    /// <summary>Level setting: yaw amplitude of the body's swing on the straight leg, in degrees.</summary>
    public float rotationAngle = 4f;

    /// <summary>Level setting: time unit of the body's swing, in seconds.</summary>
    public float rotationLength = 0.35f;

    // Made with the truck, so the drive's timed trail switch-off makes no delegate.
    private readonly Action _stopTyreTrails;
    private bool _turned;
    private GameManager? _gameManager;

    /// <summary>Raised as the drive away starts, before the truck moves.</summary>
    public Signal StartedDrivingAwayTemp { get; } = new();

    public Truck() => _stopTyreTrails = StopTyreTrails;

    public Transform? ApproachPoint => approachPoint;

    public IReadOnlyList<Transform> InsideTruckTransforms => insideTruckTransforms;

    public Transform? JumpOffTransform => jumpOffTransform;

    /// <summary>Starts the drive away and returns how long it takes.</summary>
    public float StartDrivingAwayAndGetDuration()
    {
        StartedDrivingAwayTemp.Raise();
        TurnTyreTrailsActive(true);
        if (initialDriveAwayTransform is not null)
        {
            Transform.DoMove(initialDriveAwayTransform.Position, initialDriveDuration);
        }

        return initialDriveDuration;
    }

    protected override void Awake()
    {
        smokeTrail?.GameObject.SetActive(false);
        foreach (var trail in tyreTrails)
        {
            trail.GameObject.SetActive(true);
        }
    }

    protected override void OnEnable()
    {
        _gameManager = GameManager.Instance;
        _gameManager.StateChanged.ListenFor(this, GameState.Win, OnWin);
        Robber.AllIn(World).InsideTruck.Listen(this, ParentRobber);
    }

    protected override void Update()
    {
        if (_turned && _gameManager is { State: GameState.Win })
        {
            Transform.Position += Transform.Forward * (driveForwardSpeed * World.Time.DeltaTime);
        }
    }

    /// <summary>A seated robber rides along.</summary>
    private void ParentRobber(Robber robber) => robber.Transform.SetParent(Transform, worldPositionStays: true);

    private void OnWin()
    {
        if (smokeTrail is not null)
        {
            smokeTrail.GameObject.SetActive(true);
            smokeTrail.Play();
        }

        StartRoutine(DriveToCrossroadAndTurn());
    }

    private IEnumerator DriveToCrossroadAndTurn()
    {
        var target = crossroadInitialT?.Position ?? Transform.Position;
        var t = Vector3.Distance(Transform.Position, target) / driveForwardSpeed;
        Transform.DoMove(target, t);
        TurnTyreTrailsActive(true);
        StartRoutine(RotateBodyCoroutine());
        yield return WaitSeconds.For(t);
        yield return Turn();
        _turned = true;
    }

    private IEnumerator RotateBodyCoroutine()
    {
        var e0 = Transform.LocalEulerAngles;
        var swing = new Vector3(0f, rotationAngle, 0f);
        Transform.DoLocalRotate(e0 + swing, rotationLength);
        yield return WaitSeconds.For(rotationLength);
        Transform.DoLocalRotate(e0 - swing, 1.5f * rotationLength);
        yield return WaitSeconds.For(1.5f * rotationLength);
        Transform.DoLocalRotate(e0, rotationLength);
        yield return WaitSeconds.For(rotationLength);
        TurnTyreTrailsActive(false);
    }

    private IEnumerator Turn()
    {
        if (crossroadEndT is null)
        {
            yield break;
        }

        var p0 = Transform.Position;
        var q0 = Transform.Rotation;
        var duration = Vector3.Distance(p0, crossroadEndT.Position) / driveForwardSpeed;
        SetTyreTrailsActiveFor(1.6f * duration);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            var f = elapsed / duration;
            Transform.Position = Vector3.Lerp(p0, crossroadEndT.Position, Math.Clamp(f, 0f, 1f));
            Transform.Rotation = Quaternion.Slerp(q0, crossroadEndT.Rotation, f);
            elapsed += World.Time.DeltaTime;
            yield return null;
        }
    }

    private void SetTyreTrailsActiveFor(float activeDuration)
    {
        TurnTyreTrailsActive(true);
        Util.InvokeU(this, _stopTyreTrails, activeDuration);
    }

    private void StopTyreTrails() => TurnTyreTrailsActive(false);

    private void TurnTyreTrailsActive(bool active)
    {
        foreach (var trail in tyreTrails)
        {
            trail.Emitting = active;
        }
    }
}
