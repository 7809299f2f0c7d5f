using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ropes;

namespace Core;

/// <summary>
/// One elastic belt between a fixed start point and a movable end (this object). Rebuilds its
/// rope from a two-point blueprint when the belt's geometry has changed enough and shows whether
/// the belt is tied. The drag controller moves the end and decides when the belt is tied.
/// </summary>
public sealed class BeltControl : Behaviour
{
    private const int CollisionFilter = RopeControlPoint.DefaultFilter;

    /// <summary>Level setting: how far above the pointer's hit point the end is held while dragged.</summary>
    public float beltLengthOffset = 0.25f;

    /// <summary>Level setting: mass of each rope control point.</summary>
    public float mass = 0.2f;

    /// <summary>Level setting: rotational mass of each rope control point.</summary>
    public float rotationalMass = 1f;

    /// <summary>Level setting: the rope's particle radius.</summary>
    public float blueprintThickness = 0.04f;

    public Transform? startPoint;
    public RopeAttachments? ropeAttachments;
    public Rope? rope;

    /// <summary>Level setting: the clip shown at the start when the spawn frame asks for it.</summary>
    public GameObject? visualAttachment;

    /// <summary>Level setting: the pointer must be at least this far from the clip for it to turn.</summary>
    public float minLengthForAttachmentRotationUpdate = 0.1f;

    public Transform? tape;

    /// <summary>Level setting: shown only while the belt is tied.</summary>
    public GameObject? binding;

    public RopeColor? ropeColor;

    public List<UpdateLength> updateLengths = [];

    /// <summary>Level setting: where the start point is put every frame.</summary>
    public Transform? startPointTargetPosition;

    /// <summary>Level setting: seconds between two rate-limited rebuilds, at least.</summary>
    public float updateBlueprintRate = 0.2f;

    /// <summary>Level setting: the circles effect, shown while the belt is not tied.</summary>
    public ParticleSystem? circlesPs;

    /// <summary>Level setting: the circles' colour while the belt cannot be tied where its end is.</summary>
    public Color draggingColor = Color.White;

    /// <summary>Level setting: the circles' colour while letting go would tie the belt.</summary>
    public Color readyToTieColor = Color.Green;

    [NotCloned] private float _currentTimeToUpdateBlueprint;
    [NotCloned] private RopeBlueprint? _blueprint;
    [NotCloned] private bool _updatingBelt;
    [NotCloned] private bool _firstLaunch;
    [NotCloned] private bool _readyToTie;
    [NotCloned] private RunHandle _updateBlueprintRoutine;

    /// <summary>A rope build has finished.</summary>
    public Signal<BeltControl> BeltUpdated { get; } = new();

    /// <summary>The belt was just marked tied.</summary>
    public Signal BeltAttached { get; } = new();

    /// <summary>Belt capacity this belt holds while tied; written by the drag controller.</summary>
    public float CapacityTaken { get; set; }

    /// <summary>The start point's world position; a belt's length is measured from here to the end.</summary>
    public Vector3 InitialPosition => StartPoint.Position;

    public float BeltLengthOffset => beltLengthOffset;

    public Transform StartPoint => startPoint ?? throw Missing(nameof(startPoint));

    public GameObject? VisualAttachment => visualAttachment;

    /// <summary>A rope build is running and the rope has no blueprint.</summary>
    public bool IsUpdating => _updatingBelt;

    /// <summary>Asks for a rebuild; dropped while one runs or before <see cref="updateBlueprintRate"/> has passed since the last.</summary>
    public void UpdateBlueprint()
    {
        if (_updatingBelt || _currentTimeToUpdateBlueprint > 0f)
        {
            return;
        }

        _currentTimeToUpdateBlueprint = updateBlueprintRate;
        _updateBlueprintRoutine = StartRoutine(CreateBelt());
    }

    /// <summary>Rebuilds now, cancelling a build in progress; the rate limit is neither checked nor reset.</summary>
    public void UpdateBlueprintGuaranteed()
    {
        StopRoutine(_updateBlueprintRoutine);

        _updateBlueprintRoutine = StartRoutine(CreateBelt());
    }

    /// <summary>The belt is tied between its bars: it holds what it lies across.</summary>
    public bool IsTied { get; private set; }

    public void SetAttached(bool isActive)
    {
        IsTied = isActive;
        binding?.SetActive(isActive);

        // A loose belt in the player's hand sweeps over the load; only a tied one presses on it.
        if (rope is not null)
        {
            rope.TouchesColliders = isActive;
        }

        if (!isActive)
        {
            if (circlesPs is not null)
            {
                circlesPs.GameObject.SetActive(true);
                circlesPs.Play();
            }

            ropeColor?.SetUnattached();
            return;
        }

        ropeColor?.SetAttached();
        circlesPs?.GameObject.SetActive(false);
        BeltAttached.Raise();
    }

    /// <summary>The circles glow neutral while the belt is dragged and turn to the positive colour where letting go ties it.</summary>
    public void ChangeCirclesColor(bool readyToTie)
    {
        if (readyToTie == _readyToTie)
        {
            return;
        }

        _readyToTie = readyToTie;
        if (circlesPs is not null)
        {
            circlesPs.StartColor = readyToTie ? readyToTieColor : draggingColor;
            circlesPs.StartColorAlternate = circlesPs.StartColor;
        }
    }

    /// <summary>Turns the clip at the start towards the end, within the clip's own depth plane.</summary>
    public void UpdateVisualAttachmentRotation(Vector3 cursorPos)
    {
        if (visualAttachment is null)
        {
            return;
        }

        var clip = visualAttachment.Transform;
        var clipPosition = clip.Position;
        if (Vector3.Distance(cursorPos, clipPosition) < minLengthForAttachmentRotationUpdate)
        {
            return;
        }

        var end = Transform.Position;
        clip.LookAt(new Vector3(end.X, end.Y, clipPosition.Z));
    }

    public void SetTapeScale(Vector3 newScale)
    {
        if (tape is not null)
        {
            tape.LocalScale = newScale;
        }
    }

    public void SetVisualAttachmentActive(bool isActive) => visualAttachment?.SetActive(isActive);

    protected override void Awake()
    {
        _firstLaunch = true;
        binding?.SetActive(false);
        _blueprint = new RopeBlueprint(1f, blueprintThickness);
        UpdateBlueprint();
    }

    protected override void Update()
    {
        _currentTimeToUpdateBlueprint -= World.Time.DeltaTime;
        var currentLength = Vector3.Distance(InitialPosition, Transform.Position);
        for (var i = 0; i < updateLengths.Count; i++)
        {
            if (updateLengths[i].TryCheckMinLengthPassed(currentLength))
            {
                UpdateBlueprint();
            }
        }

        if (startPointTargetPosition is not null)
        {
            StartPoint.Position = startPointTargetPosition.Position;
        }
    }

    private IEnumerator CreateBelt()
    {
        var ropeActor = rope ?? throw Missing(nameof(rope));
        var attachments = ropeAttachments ?? throw Missing(nameof(ropeAttachments));
        var blueprint = _blueprint!;
        _updatingBelt = true;
        ropeActor.Blueprint = null;
        blueprint.Path.Clear();
        AddControlPoint(blueprint, StartPoint.LocalPosition, CollisionFilter, "Start");
        AddControlPoint(blueprint, Transform.LocalPosition, CollisionFilter, "End");
        blueprint.Path.FlushEvents();
        yield return blueprint.Generate();

        ropeActor.Blueprint = blueprint;
        if (attachments.StartAttachment is { } start)
        {
            start.ParticleGroup = blueprint.Groups[0];
        }

        if (attachments.EndAttachment is { } end)
        {
            end.ParticleGroup = blueprint.Groups[1];
        }

        attachments.Activate();
        _updatingBelt = false;
        if (_firstLaunch)
        {
            // Every belt is built once at level start, then hidden until it is taken.
            _firstLaunch = false;
            Transform.Parent?.GameObject.SetActive(false);
        }

        BeltUpdated.Raise(this);
    }

    private void AddControlPoint(RopeBlueprint blueprint, Vector3 position, int filter, string pointName)
    {
        // A belt back at its start has zero length and no direction; it gets no tangents then.
        var local = Transform.LocalPosition;
        var n = local.LengthSquared() > 1e-12f ? Vector3.Normalize(local) : Vector3.Zero;
        blueprint.Path.AddControlPoint(new RopeControlPoint(position, -n, n, Vector3.UnitY, mass, rotationalMass, 1f, filter, Color.White, pointName));
    }

    private InvalidOperationException Missing(string field) =>
        new($"The belt \"{Name}\" has no {field}: set it on its BeltControl.");
}
