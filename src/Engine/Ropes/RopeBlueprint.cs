using System.Collections;
using System.Numerics;

namespace Engine.Ropes;

/// <summary>
/// The shape of a rope before it is simulated: a path of control points that
/// <see cref="Generate"/> resamples into evenly spaced particles, one group per control point.
/// </summary>
public sealed class RopeBlueprint
{
    /// <summary>Particles per rope, at most; longer ropes get wider spacing.</summary>
    public const int MaxParticles = 64;

    private const int SamplesPerSegment = 32;

    private RopeParticleGroup[] _groups = [];
    // Kept across generations and grown only when a rope needs more particles, so a rebuild reuses them.
    private int _count;
    private RopeControlPoint[] _points = [];
    private float[] _lengths = [];
    private int[] _intervals = [];
    private Vector3[] _positions = [];
    private float[] _radii = [];
    private float[] _masses = [];
    private float[] _rotationalMasses = [];
    private int[] _filters = [];
    private Color[] _colors = [];

    /// <param name="resolution">Particles per particle diameter along the rope (1 = touching).</param>
    /// <param name="thickness">The particle radius, scaled by each control point's thickness.</param>
    public RopeBlueprint(float resolution = 1f, float thickness = 0.04f)
    {
        if (!(resolution > 0) || !float.IsFinite(resolution))
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A rope's resolution must be a positive number.");
        }

        if (!(thickness > 0) || !float.IsFinite(thickness))
        {
            throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "A rope's thickness must be a positive number.");
        }

        Resolution = resolution;
        Thickness = thickness;
    }

    public float Resolution { get; }

    public float Thickness { get; }

    public RopePath Path { get; } = new();

    /// <summary>The particles match the path as it was when the last generation started.</summary>
    public bool IsGenerated { get; private set; }

    /// <summary>How far the running generation is, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Raised when a generation has finished.</summary>
    public event Action<RopeBlueprint>? Generated;

    public int ParticleCount => _count;

    /// <summary>One group per control point, in path order.</summary>
    public IReadOnlyList<RopeParticleGroup> Groups => _groups;

    /// <summary>Particle positions in the rope's local space.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    internal ReadOnlySpan<float> Radii => _radii.AsSpan(0, _count);

    internal ReadOnlySpan<float> Masses => _masses.AsSpan(0, _count);

    internal ReadOnlySpan<float> RotationalMasses => _rotationalMasses.AsSpan(0, _count);

    internal ReadOnlySpan<int> Filters => _filters.AsSpan(0, _count);

    internal ReadOnlySpan<Color> Colors => _colors.AsSpan(0, _count);

    /// <summary>
    /// Resamples the path into particles over two frames; run it as a routine or step it to the
    /// end. The path must hold at least two points.
    /// </summary>
    public IEnumerator Generate()
    {
        if (Path.Count < 2)
        {
            throw new InvalidOperationException($"A rope blueprint needs at least two control points; its path has {Path.Count}.");
        }

        IsGenerated = false;
        Progress = 0f;
        EnsureCapacity(ref _points, Path.Count);
        for (var i = 0; i < Path.Count; i++)
        {
            _points[i] = Path[i];
        }

        return Generation(Path.Count);
    }

    internal static void Validate(RopeControlPoint p, int index)
    {
        string? fault = null;
        if (!IsFinite(p.Position) || !IsFinite(p.InTangent) || !IsFinite(p.OutTangent) || !IsFinite(p.Normal))
        {
            fault = "position, tangents and normal must be finite";
        }
        else if (!(p.Mass > 0) || !float.IsFinite(p.Mass))
        {
            fault = $"mass must be a positive number, got {p.Mass}";
        }
        else if (!(p.RotationalMass > 0) || !float.IsFinite(p.RotationalMass))
        {
            fault = $"rotational mass must be a positive number, got {p.RotationalMass}";
        }
        else if (!(p.Thickness > 0) || !float.IsFinite(p.Thickness))
        {
            fault = $"thickness must be a positive number, got {p.Thickness}";
        }

        if (fault is not null)
        {
            throw new ArgumentException($"Rope control point {index} (\"{p.Name}\"): {fault}.", nameof(p));
        }
    }

    private IEnumerator Generation(int pointCount)
    {
        var segments = pointCount - 1;
        EnsureCapacity(ref _lengths, segments * (SamplesPerSegment + 1));
        var total = 0f;
        for (var k = 0; k < segments; k++)
        {
            total += MeasureSegment(_points[k], _points[k + 1], _lengths.AsSpan(k * (SamplesPerSegment + 1), SamplesPerSegment + 1));
        }

        Progress = 0.5f;
        yield return null;

        EnsureCapacity(ref _intervals, segments);
        var count = CountIntervals(_points.AsSpan(0, pointCount), total) + 1;
        Allocate(count);
        var groups = new RopeParticleGroup[pointCount];
        var index = 0;
        for (var k = 0; k < segments; k++)
        {
            var a = _points[k];
            var b = _points[k + 1];
            groups[k] = new RopeParticleGroup(this, a.Name, [index]);
            var table = _lengths.AsSpan(k * (SamplesPerSegment + 1), SamplesPerSegment + 1);
            for (var j = 0; j < _intervals[k]; j++)
            {
                var t = ParameterAt(table, table[^1] * j / _intervals[k]);
                SetParticle(index++, a, b, t);
            }
        }

        groups[^1] = new RopeParticleGroup(this, _points[pointCount - 1].Name, [index]);
        SetParticle(index, _points[pointCount - 2], _points[pointCount - 1], 1f);
        _groups = groups;
        Progress = 1f;
        IsGenerated = true;
        Generated?.Invoke(this);
    }

    private int CountIntervals(ReadOnlySpan<RopeControlPoint> points, float total)
    {
        var radius = 0f;
        foreach (var p in points)
        {
            radius += p.Thickness * Thickness;
        }

        var spacing = 2f * radius / points.Length / Resolution;
        // Never fewer than one interval per segment, never more than the cap in all.
        spacing = MathF.Max(spacing, total / MathF.Max(1f, MaxParticles - points.Length));
        var sum = 0;
        for (var k = 0; k < points.Length - 1; k++)
        {
            var length = _lengths[k * (SamplesPerSegment + 1) + SamplesPerSegment];
            _intervals[k] = Math.Max(1, (int)MathF.Round(length / spacing));
            sum += _intervals[k];
        }

        return sum;
    }

    private void Allocate(int count)
    {
        _count = count;
        EnsureCapacity(ref _positions, count);
        EnsureCapacity(ref _radii, count);
        EnsureCapacity(ref _masses, count);
        EnsureCapacity(ref _rotationalMasses, count);
        EnsureCapacity(ref _filters, count);
        EnsureCapacity(ref _colors, count);
    }

    /// <summary>Room for at least the cap's particles at once, so a rope that grows rarely reallocates.</summary>
    private static void EnsureCapacity<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            array = new T[Math.Max(count, MaxParticles)];
        }
    }

    private void SetParticle(int index, RopeControlPoint a, RopeControlPoint b, float t)
    {
        _positions[index] = PointOnSegment(a, b, t);
        _radii[index] = Thickness * float.Lerp(a.Thickness, b.Thickness, t);
        _masses[index] = float.Lerp(a.Mass, b.Mass, t);
        _rotationalMasses[index] = float.Lerp(a.RotationalMass, b.RotationalMass, t);
        _filters[index] = t < 0.5f ? a.Filter : b.Filter;
        _colors[index] = Color.Lerp(a.Color, b.Color, t);
    }

    /// <summary>Fills the cumulative arc length at evenly spaced parameters; returns the segment's length.</summary>
    private static float MeasureSegment(RopeControlPoint a, RopeControlPoint b, Span<float> table)
    {
        var previous = a.Position;
        table[0] = 0f;
        for (var i = 1; i < table.Length; i++)
        {
            var point = PointOnSegment(a, b, (float)i / (table.Length - 1));
            table[i] = table[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }

        return table[^1];
    }

    private static float ParameterAt(ReadOnlySpan<float> table, float arcLength)
    {
        for (var i = 1; i < table.Length; i++)
        {
            if (table[i] >= arcLength)
            {
                var span = table[i] - table[i - 1];
                var f = span > 0 ? (arcLength - table[i - 1]) / span : 0f;
                return (i - 1 + f) / (table.Length - 1);
            }
        }

        return 1f;
    }

    /// <summary>A cubic Bézier whose handles point along the tangents, a third of the chord long.</summary>
    private static Vector3 PointOnSegment(RopeControlPoint a, RopeControlPoint b, float t)
    {
        var handle = Vector3.Distance(a.Position, b.Position) / 3f;
        var p1 = a.Position + Direction(a.OutTangent) * handle;
        var p2 = b.Position + Direction(b.InTangent) * handle;
        var u = 1f - t;
        return u * u * u * a.Position + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * b.Position;
    }

    private static Vector3 Direction(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
