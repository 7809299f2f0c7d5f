using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Core;

/// <summary>
/// Moves the level's camera between its authored views and follows the truck while it drives
/// away, keeping its own height.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Level setting: the opening view.</summary>
    public Transform? defaultPositionT;

    /// <summary>Level setting: the view behind the truck while the load is secured.</summary>
    public Transform? behindLorryPositionT;

    /// <summary>Level setting: a further view, only for <see cref="SetEndPosition"/>.</summary>
    public Transform? endPositionT;

    /// <summary>Level setting: the view of the arrest.</summary>
    public Transform? beforeLosePositionT;

    public float moveBehindLorryDuration = 1.6f;

    public float moveToBeforeLosePositionDuration = 1.6f;

    /// <summary>Level setting: share of the remaining distance to the follow goal covered per second.</summary>
    public float followTargetSpeed = 6f;

    private Truck? _truck;
    private Transform? _target;
    private Vector3 _targetOffset;
    private Vector3 _desiredPosition;

    /// <summary>Moves to the view behind the truck; returns the move's duration.</summary>
    public float MoveToBehindLorryPosition(float speedMultiplier)
    {
        var duration = moveBehindLorryDuration * speedMultiplier;
        MoveTo(behindLorryPositionT, duration);
        return duration;
    }

    /// <summary>Moves to the view of the arrest; returns the move's duration.</summary>
    public float MoveToBeforeLosePosition()
    {
        MoveTo(beforeLosePositionT, moveToBeforeLosePositionDuration);
        return moveToBeforeLosePositionDuration;
    }

    public void SetDefaultPosition() => PlaceOn(defaultPositionT);

    public void SetBehindLorryPosition() => PlaceOn(behindLorryPositionT);

    public void SetEndPosition() => PlaceOn(endPositionT);

    public void SetBeforePosition() => PlaceOn(beforeLosePositionT);

    public void RemoveTarget() => _target = null;

    protected override void Awake()
    {
        _truck = FindFirst<Truck>();
        PlaceOn(defaultPositionT);
    }

    protected override void OnEnable()
    {
        _truck?.StartedDrivingAwayTemp.Listen(this, OnTruckDrivingAwayTemp);
        var states = GameManager.Instance.StateChanged;
        states.ListenFor(this, GameState.Win, RemoveTarget);
        states.ListenFor(this, GameState.BeforeLose, RemoveTarget);
    }

    protected override void LateUpdate()
    {
        if (_target is null || _target.IsDestroyed)
        {
            return;
        }

        var position = Transform.Position;
        var goal = _target.Position;
        _desiredPosition = new Vector3(goal.X - _targetOffset.X, position.Y, goal.Z - _targetOffset.Z);
        var f = Math.Clamp(World.Time.DeltaTime * followTargetSpeed, 0f, 1f);
        Transform.Position = position + (_desiredPosition - position) * f;
    }

    private void OnTruckDrivingAwayTemp()
    {
        if (_truck is null)
        {
            return;
        }

        _target = _truck.Transform;
        _targetOffset = _target.Position - Transform.Position;
    }

    private void PlaceOn(Transform? anchor)
    {
        if (anchor is not null)
        {
            Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
        }
    }

    private void MoveTo(Transform? anchor, float duration)
    {
        if (anchor is not null)
        {
            Transform.DoMove(anchor.Position, duration);
            Transform.DoRotateQuaternion(anchor.Rotation, duration);
        }
    }
}
