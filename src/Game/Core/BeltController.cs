using System.Collections;
using System.Numerics;
using Engine;
using Engine.Haptics;
using Engine.Physics;
using Utils;

namespace Core;

/// <summary>
/// The drag of belts while the game is playing: takes a belt from a spawn frame (or picks up one
/// that is out), makes its end follow the pointer over the load within the belt budget, and ties
/// it on an attachment frame or lets it spring back. Pulls every belt back when the level is lost.
/// </summary>
public sealed class BeltController : Behaviour
{
    private const float RayDistance = 1000f;
    private const float RefusedBarShake = 0.04f;

    /// <summary>Rounding the budget may be off by when a belt is tied at exactly what is left.</summary>
    private const float CostTolerance = 1e-3f;

    /// <summary>Level setting: how fast, per second, the belt end closes on the drag target.</summary>
    public float beltMoveSpeed = 12f;

    /// <summary>Level setting: the pool of attachment objects, each with one belt below it; free ones are taken in list order.</summary>
    public List<GameObject> attachments = [];

    public LayerMask lorryLayer = LayerMask.FromLayers(Layers.Lorry);
    public LayerMask spawnFrameLayer = LayerMask.FromLayers(Layers.SpawnFrame);
    public LayerMask attachmentFrameLayer = LayerMask.FromLayers(Layers.AttachmentFrame);
    public LayerMask controlPointLayer = LayerMask.FromLayers(Layers.ControlPoint);

    /// <summary>Level setting: world units per second of a belt end springing back to its start.</summary>
    public float backToInitialPositionSpeed = 4f;

    /// <summary>Level setting: the shortest belt that can be tied.</summary>
    public float minBeltLength = 0.5f;

    /// <summary>Level setting: the truck's load area; its bounds fix <see cref="MaxEdgeDistance"/>.</summary>
    public Collider? lorryCollider;

    /// <summary>The line that shows, while a belt is dragged, the depth its end is held to.</summary>
    public DepthGuide? depthGuide;

    [NotCloned] private readonly List<BeltControl> _belts = [];
    [NotCloned] private readonly List<SpawnBarFlash> _spawnBarFlashes = [];
    [NotCloned] private InputManager? _inputManager;
    [NotCloned] private Player? _player;
    [NotCloned] private GameManager? _gameManager;
    [NotCloned] private PhysicsWorld? _physics;
    [NotCloned] private Transform? _dragged;
    [NotCloned] private BeltControl? _draggedBeltControl;
    [NotCloned] private int _beltsAttachedCount;
    [NotCloned] private float _currentBeltInitialDistance;
    [NotCloned] private Vector3 _currentDraggedTargetPosition;

    public Signal SupplyRanOut { get; } = new();

    public Signal FirstBeltTied { get; } = new();

    public Signal<int> BeltsAttachedCountChanged { get; } = new();

    /// <summary>The player is moving a belt end: from taking a belt to the end of the touch.</summary>
    public bool MovingBelt { get; set; }

    /// <summary>The x–y diagonal of the load area: a belt this long costs the player's per-diagonal cost.</summary>
    public float MaxEdgeDistance { get; private set; }

    /// <summary>Length of the belt last measured for the budget.</summary>
    public float CurrentDistance { get; set; }

    /// <summary>A belt has been tied in this level.</summary>
    public bool FirstBeltIsTied { get; private set; }

    /// <summary>A belt end is held: while it is dragged and while it springs back.</summary>
    public bool IsDragging => _dragged is not null;

    /// <summary>
    /// 1 while at least one belt is out, else 0. Writing any value recounts the belts that are out
    /// and reports the result; the value written is not kept.
    /// </summary>
    public int BeltsAttachedCount
    {
        get => _beltsAttachedCount;
        set
        {
            _belts.Clear();
            World.FindAll(_belts);
            _beltsAttachedCount = _belts.Count > 0 ? 1 : 0;
            _belts.Clear();
            BeltsAttachedCountChanged.Raise(_beltsAttachedCount);
        }
    }

    private float BeltLength => Vector3.Distance(_draggedBeltControl!.InitialPosition, _dragged!.Position);

    /// <summary>Sends the belt end back to its start; the belt is freed once the rope has been rebuilt there.</summary>
    public void ReturnBeltToInitialPosition(Transform end, BeltControl belt) => StartRoutine(BackToOriginalPositionCoroutine(end, belt));

    protected override void Awake()
    {
        _inputManager = FindFirst<InputManager>();
        _player = FindFirst<Player>();
        _physics = World.GetSystem<PhysicsWorld>();
        if (lorryCollider is null)
        {
            throw new InvalidOperationException($"The belt controller \"{Name}\" has no lorryCollider: belts are priced by the load area's diagonal.");
        }

        var bounds = lorryCollider.Bounds;
        MaxEdgeDistance = Vector2.Distance(new Vector2(bounds.Max.X, bounds.Max.Y), new Vector2(bounds.Min.X, bounds.Min.Y));
    }

    protected override void OnEnable()
    {
        _gameManager = GameManager.Instance;
        _gameManager.StateChanged.ListenFor(this, GameState.BeforeLose, OnLose);
    }

    protected override void Update()
    {
        if (_gameManager is not { IsPlaying: true } || _inputManager is not { } input || _player is null)
        {
            return;
        }

        if (_dragged is null && !MovingBelt && input.TouchStarted)
        {
            TryStartDragging();
        }
        else if (_dragged is not null && MovingBelt && input.TouchContinued)
        {
            Drag();
        }
        else if (_dragged is not null && MovingBelt && input.TouchEnded)
        {
            EndDrag();
        }
    }

    private void TryStartDragging()
    {
        var ray = _inputManager!.Ray;
        BeltControl? belt;
        if (Cast(ray, controlPointLayer, out var hit))
        {
            belt = hit.Collider.GetComponentInChildren<BeltControl>();
            if (belt is null)
            {
                return;
            }
        }
        else
        {
            if (!Cast(ray, spawnFrameLayer, out hit) || hit.Collider.GetComponent<SpawnFrame>() is not { } frame
                || FirstFreeAttachment() is not { } attachment)
            {
                RefuseOnBar(ray, pointToSpawnBars: true);
                return;
            }

            attachment.Transform.SetPositionAndRotation(frame.GetAttachmentPosition(frame.PointOnBar(ray)), frame.GetRotation());
            attachment.SetActive(true);
            belt = attachment.GetComponentInChildren<BeltControl>();
            if (belt is null)
            {
                attachment.SetActive(false);
                return;
            }

            belt.SetVisualAttachmentActive(frame.NeedsAttachment);
        }

        _dragged = belt.Transform;
        _draggedBeltControl = belt;
        var player = _player!;
        player.CurrentBeltCapacity += belt.CapacityTaken;
        belt.CapacityTaken = 0f;
        _currentBeltInitialDistance = BeltLength;
        belt.SetAttached(false);
        depthGuide?.Show(belt.InitialPosition);
        World.Services.Haptics.Pulse(HapticPulse.Light);
        MovingBelt = true;
    }

    private void Drag()
    {
        var belt = _draggedBeltControl!;
        var end = _dragged!;
        if (!Aim(belt, out var pointer))
        {
            return;
        }

        end.Position = Vector3.Lerp(end.Position, _currentDraggedTargetPosition, Math.Clamp(beltMoveSpeed * World.Time.DeltaTime, 0f, 1f));
        belt.UpdateVisualAttachmentRotation(pointer);
        belt.ChangeCirclesColor(IsBeltEndReadyToTie());
        UpdatePlayerBeltCapacity(end, belt);
    }

    /// <summary>
    /// Takes the pointer's point on the load, in the depth plane of the belt's start (the end never
    /// leaves it), as the drag target. A target the budget cannot pay for is pulled back along the
    /// belt to the longest one it can, so the end never runs past what is left.
    /// </summary>
    private bool Aim(BeltControl belt, out Vector3 pointer)
    {
        pointer = default;
        if (!Cast(_inputManager!.Ray, lorryLayer, out var hit))
        {
            return false;
        }

        var start = belt.InitialPosition;
        pointer = new Vector3(hit.Point.X, hit.Point.Y, start.Z);
        var pointerDistance = Vector3.Distance(pointer, start);
        var lift = Vector3.UnitY * belt.BeltLengthOffset;
        var longest = LongestAffordable();
        // The end hangs above the pointer, and that raised end is what the gauge charges.
        if (Vector3.Distance(pointer + lift, start) > longest && pointerDistance > _currentBeltInitialDistance)
        {
            SupplyRanOut.Raise();
            pointer = start + (pointer - start) * ShareWithin(pointer - start, lift, longest);
            pointerDistance = Vector3.Distance(pointer, start);
        }

        _currentBeltInitialDistance = pointerDistance;
        _currentDraggedTargetPosition = pointer + lift;
        return true;
    }

    /// <summary>The largest k in [0, 1] with |k·<paramref name="reach"/> + <paramref name="lift"/>| within <paramref name="length"/>.</summary>
    private static float ShareWithin(Vector3 reach, Vector3 lift, float length)
    {
        var a = reach.LengthSquared();
        var b = Vector3.Dot(reach, lift);
        var c = lift.LengthSquared() - length * length;
        var discriminant = b * b - a * c;
        return a <= 0f || discriminant < 0f ? 0f : Math.Clamp((-b + MathF.Sqrt(discriminant)) / a, 0f, 1f);
    }

    /// <summary>The longest belt the budget left pays for, the one in hand's own cost given back.</summary>
    private float LongestAffordable()
    {
        var player = _player!;
        var perDiagonal = player.CostOf(1f);
        return perDiagonal > 0f ? MathF.Max(player.CapacityForBeltInHand, 0f) / perDiagonal * MaxEdgeDistance : float.PositiveInfinity;
    }

    private void EndDrag()
    {
        var belt = _draggedBeltControl!;
        var end = _dragged!;
        MovingBelt = false;
        depthGuide?.Hide();
        // Where the finger let go decides, not where the lagging end has got to: a quick drag ties as a slow one does.
        Aim(belt, out _);
        var target = _currentDraggedTargetPosition;
        var releaseRay = _inputManager!.GetRayFromWorldPosition(target);
        var overBar = Cast(releaseRay, attachmentFrameLayer, out var bar)
            && Vector3.Distance(target, belt.InitialPosition) >= minBeltLength;
        // The buckle goes onto the bar, not where the ray met its wide touch target, and it is paid for there.
        var tiePoint = overBar && bar.Collider.GetComponent<AttachmentFrame>() is { } frame ? frame.TiePoint(target) : target;
        var fits = _player!.CostOf(Vector3.Distance(tiePoint, belt.InitialPosition) / MaxEdgeDistance) <= _player.CapacityForBeltInHand + CostTolerance;
        if (overBar && fits)
        {
            end.Position = tiePoint;
            belt.SetAttached(true);
            UpdatePlayerBeltCapacity(end, belt);
            if (!FirstBeltIsTied)
            {
                FirstBeltIsTied = true;
                FirstBeltTied.Raise();
            }

            BeltsAttachedCount = _beltsAttachedCount + 1;
            OnEndPositionSet(belt, endIsInitial: false);
        }
        else
        {
            if (overBar)
            {
                // Over the bar, but the belt would cost more than is left: the supply says no.
                SupplyRanOut.Raise();
            }

            // Let go over a bar that cannot take it (the start's side, too short, too dear): say no.
            RefuseOnBar(releaseRay);
            StartRoutine(BackToOriginalPositionCoroutine(end, belt));
        }

        World.Services.Haptics.Pulse(HapticPulse.Medium);
        _currentBeltInitialDistance = 0f;
    }

    /// <summary>
    /// A press or a release on a bar that refuses it (an attachment bar, or a spawn bar with no belt
    /// left) shakes that bar; a press on an attachment bar also flashes the bars belts come from.
    /// </summary>
    private void RefuseOnBar(Ray ray, bool pointToSpawnBars = false)
    {
        if (Cast(ray, spawnFrameLayer, out var hit))
        {
            RefusalFeedback.Play(hit.Collider.Transform, RefusedBarShake);
        }
        else if (Cast(ray, attachmentFrameLayer, out hit))
        {
            RefusalFeedback.Play(hit.Collider.Transform, RefusedBarShake);
            if (pointToSpawnBars)
            {
                FlashSpawnBars();
            }
        }
    }

    private void FlashSpawnBars()
    {
        World.FindAll(_spawnBarFlashes);
        foreach (var flash in _spawnBarFlashes)
        {
            flash.Flash();
        }

        _spawnBarFlashes.Clear();
    }

    // Letting go here ties the belt: the end is over an attachment bar and long enough, as EndDrag asks.
    private bool IsBeltEndReadyToTie() =>
        Cast(_inputManager!.GetRayFromWorldPosition(_dragged!.Position), attachmentFrameLayer, out _) && BeltLength >= minBeltLength;

    private void UpdatePlayerBeltCapacity(Transform end, BeltControl belt)
    {
        CurrentDistance = Vector3.Distance(end.Position, belt.InitialPosition);
        _player!.UpdateCurrentCapacity(CurrentDistance / MaxEdgeDistance);
    }

    private void OnEndPositionSet(BeltControl belt, bool endIsInitial)
    {
        var player = _player!;
        belt.CapacityTaken = player.CurrentBeltCapacityTaken;
        player.NullifyCurrentBeltCapacityTaken();
        belt.UpdateBlueprintGuaranteed();
        if (endIsInitial)
        {
            belt.BeltUpdated.ListenOnce(this, OnBeltUpdated);
        }
        else
        {
            ReleaseHeldBelt();
        }
    }

    private void OnBeltUpdated(BeltControl belt)
    {
        ReleaseHeldBelt();
        belt.Transform.Parent?.GameObject.SetActive(false);
        BeltsAttachedCount = _beltsAttachedCount - 1;
    }

    private void ReleaseHeldBelt()
    {
        _dragged = null;
        _draggedBeltControl = null;
    }

    private IEnumerator BackToOriginalPositionCoroutine(Transform end, BeltControl belt)
    {
        var currentPosition = end.Position;
        var initialPosition = belt.InitialPosition;
        var moveBackDuration = Vector3.Distance(currentPosition, initialPosition) / backToInitialPositionSpeed;
        var elapsed = 0f;
        while (elapsed <= moveBackDuration)
        {
            var t = moveBackDuration > 0f ? Math.Clamp(elapsed / moveBackDuration, 0f, 1f) : 1f;
            end.Position = Vector3.Lerp(currentPosition, initialPosition, t);
            UpdatePlayerBeltCapacity(end, belt);
            elapsed += World.Time.DeltaTime;
            yield return null;
        }

        end.Position = initialPosition;
        UpdatePlayerBeltCapacity(end, belt);
        OnEndPositionSet(belt, endIsInitial: true);
    }

    private void OnLose()
    {
        _belts.Clear();
        World.FindAll(_belts);
        foreach (var belt in _belts)
        {
            StartRoutine(BackToOriginalPositionCoroutine(belt.Transform, belt));
        }

        _belts.Clear();
    }

    private GameObject? FirstFreeAttachment()
    {
        foreach (var attachment in attachments)
        {
            if (!attachment.ActiveSelf)
            {
                return attachment;
            }
        }

        return null;
    }

    private bool Cast(Ray ray, LayerMask mask, out RaycastHit hit) =>
        _physics!.Raycast(ray.Origin, ray.Direction, out hit, RayDistance, mask, hitTriggers: true);
}
