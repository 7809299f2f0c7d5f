using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Core;

/// <summary>
/// Moves the level's camera between its authored views and follows the truck while it drives
/// away: drawn back a little so the load and the road behind show, jolted by each bump while the
/// screen-shake switch is on, and zoomed in for a moment when the last good falls.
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

    // Made with the controller, so listening on enable makes no delegate.
    [NotCloned] private readonly Action<RoadBump> _onBumped;
    [NotCloned] private readonly Action<int> _onCountInTruckChanged;
    private Truck? _truck;
    private RoadBumps? _road;
    private ItemManager? _items;
    private Camera? _camera;
    private Transform? _target;
    private Vector3 _targetOffset;
    private Vector3 _desiredPosition;
    private Vector3 _driveOffset;
    private float _baseFieldOfView;
    private bool _zooming;

    public CameraController()
    {
        _onBumped = OnBumped;
        _onCountInTruckChanged = OnCountInTruckChanged;
    }

    /// <summary>The draw-back, the bumps' jolts and the last fall's zoom while the camera follows the drive.</summary>
    [field: NotCloned]
    public DriveCameraMotion DriveMotion { get; } = new();

    /// <summary>The camera's offset from the plain follow this frame: the draw-back and the jolt.</summary>
    public Vector3 DriveOffset => _driveOffset;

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

    /// <summary>Stops following: the camera stays where it is, drawn back as it was; a jolt dies with the follow.</summary>
    public void RemoveTarget()
    {
        _target = null;
        _driveOffset = Vector3.Zero;
    }

    protected override void Awake()
    {
        _truck = FindFirst<Truck>();
        _road = _truck?.GetComponent<RoadBumps>();
        _items = FindFirst<ItemManager>();
        _camera = GetComponent<Camera>();
        PlaceOn(defaultPositionT);
    }

    protected override void OnEnable()
    {
        _truck?.StartedDrivingAwayTemp.Listen(this, OnTruckDrivingAwayTemp);
        _road?.Bumped.Listen(this, _onBumped);
        _items?.CurrentCountInTruckChanged.Listen(this, _onCountInTruckChanged);
        var states = GameManager.Instance.StateChanged;
        states.ListenFor(this, GameState.Win, RemoveTarget);
        states.ListenFor(this, GameState.BeforeLose, RemoveTarget);
    }

    protected override void LateUpdate()
    {
        var time = World.Time.Time;
        if (_zooming && _camera is not null)
        {
            _camera.FieldOfView = _baseFieldOfView * DriveMotion.FieldOfViewFactor(time);
            _zooming = DriveMotion.IsZooming(time);
        }

        if (_target is null || _target.IsDestroyed)
        {
            return;
        }

        // The follow works on the plain path; the drive's offset goes on top of it afresh each frame.
        var position = Transform.Position - _driveOffset;
        var goal = _target.Position;
        _desiredPosition = new Vector3(goal.X - _targetOffset.X, position.Y, goal.Z - _targetOffset.Z);
        var f = Math.Clamp(World.Time.DeltaTime * followTargetSpeed, 0f, 1f);
        position += (_desiredPosition - position) * f;
        _driveOffset = DriveMotion.Offset(time, Transform.Forward, Transform.Up);
        Transform.Position = position + _driveOffset;
    }

    private void OnTruckDrivingAwayTemp()
    {
        if (_truck is null)
        {
            return;
        }

        _target = _truck.Transform;
        _targetOffset = _target.Position - Transform.Position;
        _driveOffset = Vector3.Zero;
        DriveMotion.Start(World.Time.Time);
    }

    // The switch that shakes the screen on a desktop and vibrates a phone also calms the camera.
    private void OnBumped(RoadBump bump)
    {
        if (_target is not null)
        {
            DriveMotion.Bump(World.Time.Time, bump.Height, World.Services.Haptics.Enabled);
        }
    }

    private void OnCountInTruckChanged(int count)
    {
        if (count == 0 && _target is not null && _camera is not null)
        {
            if (!_zooming)
            {
                _baseFieldOfView = _camera.FieldOfView;
            }

            DriveMotion.LastFall(World.Time.Time);
            _zooming = true;
        }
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
