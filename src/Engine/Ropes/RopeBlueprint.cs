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

    public int ParticleCount => _positions.Length;

    /// <summary>One group per control point, in path order.</summary>
    public IReadOnlyList<RopeParticleGroup> Groups => _groups;

    /// <summary>Particle positions in the rope's local space.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions;

    internal ReadOnlySpan<float> Radii => _radii;

    internal ReadOnlySpan<float> Masses => _masses;

    internal ReadOnlySpan<float> RotationalMasses => _rotationalMasses;

    internal ReadOnlySpan<int> Filters => _filters;

    internal ReadOnlySpan<Color> Colors => _colors;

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
        var points = new RopeControlPoint[Path.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = Path[i];
        }

        return Generation(points);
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

    private IEnumerator Generation(RopeControlPoint[] points)
    {
        var segments = points.Length - 1;
        var lengths = new float[segments * (SamplesPerSegment + 1)];
        var total = 0f;
        for (var k = 0; k < segments; k++)
        {
            total += MeasureSegment(points[k], points[k + 1], lengths.AsSpan(k * (SamplesPerSegment + 1), SamplesPerSegment + 1));
        }

        Progress = 0.5f;
        yield return null;

        var intervals = new int[segments];
        var count = CountIntervals(points, lengths, total, intervals) + 1;
        Allocate(count);
        var groups = new RopeParticleGroup[points.Length];
        var index = 0;
        for (var k = 0; k < segments; k++)
        {
            groups[k] = new RopeParticleGroup(this, points[k].Name, [index]);
            var table = lengths.AsSpan(k * (SamplesPerSegment + 1), SamplesPerSegment + 1);
            for (var j = 0; j < intervals[k]; j++)
            {
                var t = ParameterAt(table, table[^1] * j / intervals[k]);
                SetParticle(index++, points[k], points[k + 1], t);
            }
        }

        groups[^1] = new RopeParticleGroup(this, points[^1].Name, [index]);
        SetParticle(index, points[^2], points[^1], 1f);
        _groups = groups;
        Progress = 1f;
        IsGenerated = true;
        Generated?.Invoke(this);
    }

    private int CountIntervals(RopeControlPoint[] points, float[] lengths, float total, int[] intervals)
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
        for (var k = 0; k < intervals.Length; k++)
        {
            var length = lengths[k * (SamplesPerSegment + 1) + SamplesPerSegment];
            intervals[k] = Math.Max(1, (int)MathF.Round(length / spacing));
            sum += intervals[k];
        }

        return sum;
    }

    private void Allocate(int count)
    {
        _positions = new Vector3[count];
        _radii = new float[count];
        _masses = new float[count];
        _rotationalMasses = new float[count];
        _filters = new int[count];
        _colors = new Color[count];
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
