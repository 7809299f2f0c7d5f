namespace Engine.Ropes;

/// <summary>The ordered control points of a rope blueprint.</summary>
public sealed class RopePath
{
    private readonly List<RopeControlPoint> _points = [];
    private bool _changed;

    public int Count => _points.Count;

    public RopeControlPoint this[int index] => _points[index];

    public IReadOnlyList<RopeControlPoint> ControlPoints => _points;

    /// <summary>Raised by <see cref="FlushEvents"/> when the path changed since the last flush.</summary>
    public event Action<RopePath>? Changed;

    public void Clear()
    {
        _points.Clear();
        _changed = true;
    }

    public void AddControlPoint(RopeControlPoint point)
    {
        RopeBlueprint.Validate(point, _points.Count);
        _points.Add(point);
        _changed = true;
    }

    /// <summary>Raises <see cref="Changed"/> once for all edits since the last flush.</summary>
    public void FlushEvents()
    {
        if (_changed)
        {
            _changed = false;
            Changed?.Invoke(this);
        }
    }
}
