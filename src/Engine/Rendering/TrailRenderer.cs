using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind by a moving object (tyre marks, streaks). While emitting it lays a point
/// each time the object has moved <see cref="MinVertexDistance"/>; points fade out and vanish
/// <see cref="Time"/> seconds after they were laid. The host draws it facing the camera, or flat
/// on <see cref="Surface"/> when that is set.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    // A point is laid at most once a frame: a buffer for this many frames a second never grows while the trail runs.
    private const int ReservedFramesPerSecond = 120;
    private const float MaxReservedSeconds = 10f;
    [NotCloned] private TrailPoint[] _points = [];
    [NotCloned] private int _count;
    private float _time = 1f;

    /// <summary>Lifetime of a point in seconds.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = value;
            Reserve();
        }
    }

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public bool Emitting { get; set; } = true;

    /// <summary>
    /// When set, the ribbon lies flat on this world plane, laid straight below (or above) the object,
    /// so tyre marks stay on the road however the body rolls or bounces.
    /// </summary>
    public Plane? Surface { get; set; }

    /// <summary>Where the ribbon ends now: at the object, or on <see cref="Surface"/> under it.</summary>
    public Vector3 Head => Surface is { } surface
        ? Transform.Position - surface.Normal * Plane.DotCoordinate(surface, Transform.Position)
        : Transform.Position;

    public int PointCount => _count;

    /// <summary>The laid points, oldest first.</summary>
    public ReadOnlySpan<TrailPoint> Points => _points.AsSpan(0, _count);

    /// <summary>0 for a point laid now, 1 for one about to vanish.</summary>
    public float AgeOf(in TrailPoint point) => Time > 0f ? Math.Clamp((World.Time.Time - point.Time) / Time, 0f, 1f) : 1f;

    public void Clear() => _count = 0;

    protected internal override void LateUpdate()
    {
        if (World.GetSystem<RenderWorld>().Headless)
        {
            return;
        }

        var now = World.Time.Time;
        var expired = 0;
        while (expired < _count && now - _points[expired].Time >= Time)
        {
            expired++;
        }

        if (expired > 0)
        {
            Array.Copy(_points, expired, _points, 0, _count - expired);
            _count -= expired;
        }

        if (!Emitting)
        {
            return;
        }

        var position = Head;
        if (_count > 0 && Vector3.DistanceSquared(_points[_count - 1].Position, position) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }

        _points[_count++] = new TrailPoint(position, now);
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        Reserve();
    }

    protected override void OnEnable() => World.GetSystem<RenderWorld>().TrailList.Add(this);

    protected override void OnDisable() => World.GetSystem<RenderWorld>().TrailList.Remove(this);

    private void Reserve()
    {
        var capacity = Math.Max(16, (int)MathF.Ceiling(Math.Clamp(_time, 0f, MaxReservedSeconds) * ReservedFramesPerSecond) + 1);
        if (_points.Length < capacity)
        {
            Array.Resize(ref _points, capacity);
        }
    }
}
