using System.Numerics;
using Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Ropes;

/// <summary>
/// Lays a newly built rope over the dynamic bodies its path runs through, as a strap pulled over
/// goods lies on them: the path rises against gravity along the tightest curve that clears them,
/// and the particles are spread along the lifted path in proportion to their links' rest lengths.
/// The end particles stay put. Built inside a box instead, the contacts would push the particles
/// out in any direction and throw the box.
/// </summary>
internal sealed class RopeDrape
{
    /// <summary>Clearance samples per link: fine enough that the lifted path does not cut a box's edge.</summary>
    private const int SamplesPerLink = 4;

    /// <summary>Gap left between a lifted particle and the body under it.</summary>
    private const float Skin = 0.005f;

    /// <summary>A rise smaller than this is a particle already resting on the body.</summary>
    private const float Tolerance = 1e-4f;

    /// <summary>Bodies stacked on one another are cleared one per round.</summary>
    private const int MaxRounds = 4;

    private readonly Jitter2.World _world;
    private readonly Vector3 _up;
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<RigidBodyShape> _loads = [];

    public RopeDrape(Jitter2.World world)
    {
        _world = world;
        Vector3 gravity = world.Gravity;
        _up = gravity.LengthSquared() > 0 ? -Vector3.Normalize(gravity) : Vector3.UnitY;
    }

    /// <summary>
    /// Lifts the particles at <paramref name="positions"/> (world space) out of the dynamic bodies
    /// they overlap, those that do not collide with colliders excepted; returns whether any moved.
    /// </summary>
    public bool Lift(Span<Vector3> positions, ReadOnlySpan<float> radii, ReadOnlySpan<bool> collides, ReadOnlySpan<float> restLengths)
    {
        var count = positions.Length;
        if (count < 3 || !CollectLoads(positions, radii))
        {
            return false;
        }

        var samples = (count - 1) * SamplesPerLink + 1;
        var arc = new float[samples];
        var rise = new float[samples];
        var points = new Vector3[samples];
        var any = false;
        for (var j = 0; j < samples; j++)
        {
            var link = Math.Min(j / SamplesPerLink, count - 2);
            var t = (float)(j - link * SamplesPerLink) / SamplesPerLink;
            points[j] = Vector3.Lerp(positions[link], positions[link + 1], t);
            arc[j] = j == 0 ? 0f : arc[j - 1] + Vector3.Distance(points[j - 1], points[j]);
            var nearest = t < 0.5f ? link : link + 1;
            if (j > 0 && j < samples - 1 && collides[nearest])
            {
                rise[j] = Clearance(points[j], float.Lerp(radii[link], radii[link + 1], t) + Skin);
                any |= rise[j] > 0f;
            }
        }

        if (!any)
        {
            return false;
        }

        UpperHull(arc, rise);
        for (var j = 0; j < samples; j++)
        {
            points[j] += _up * rise[j];
            arc[j] = j == 0 ? 0f : arc[j - 1] + Vector3.Distance(points[j - 1], points[j]);
        }

        Spread(points, arc, positions, restLengths);

        // The hull runs straight between samples; a particle that still touches an edge clears it alone.
        for (var i = 1; i < count - 1; i++)
        {
            if (collides[i])
            {
                positions[i] += _up * Clearance(positions[i], radii[i] + Skin);
            }
        }

        return true;
    }

    /// <summary>
    /// Gathers the goods near the path, and those stacked on them that a lifted particle may meet;
    /// returns whether there are any.
    /// </summary>
    private bool CollectLoads(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> radii)
    {
        var min = positions[0];
        var max = positions[0];
        var margin = 0f;
        for (var i = 0; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
            margin = MathF.Max(margin, radii[i] + Skin);
        }

        min -= new Vector3(margin);
        max += new Vector3(margin);
        _loads.Clear();
        for (var round = 0; round < MaxRounds; round++)
        {
            var found = false;
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, new JBoundingBox(min, max));
            foreach (var proxy in _candidates)
            {
                if (proxy is RigidBodyShape shape && IsLoad(shape) && !_loads.Contains(shape))
                {
                    _loads.Add(shape);
                    var box = shape.WorldBoundingBox;
                    min = Vector3.Min(min, box.Min);
                    max = Vector3.Max(max, box.Max);
                    found = true;
                }
            }

            if (!found)
            {
                break;
            }
        }

        return _loads.Count > 0;
    }

    /// <summary>How far a sphere at <paramref name="center"/> must rise to clear every load it overlaps.</summary>
    private float Clearance(Vector3 center, float radius)
    {
        var total = 0f;
        var extent = new Vector3(radius);
        for (var round = 0; round < MaxRounds; round++)
        {
            var rise = 0f;
            foreach (var shape in _loads)
            {
                if (Touches(shape.WorldBoundingBox, center - extent, center + extent))
                {
                    rise = MathF.Max(rise, RiseOver(shape, center, radius));
                }
            }

            if (!(rise > Tolerance))
            {
                break;
            }

            center += _up * rise;
            total += rise;
        }

        return total;
    }

    private static bool Touches(JBoundingBox box, Vector3 min, Vector3 max) =>
        box.Min.X <= max.X && box.Max.X >= min.X
        && box.Min.Y <= max.Y && box.Max.Y >= min.Y
        && box.Min.Z <= max.Z && box.Max.Z >= min.Z;

    /// <summary>
    /// How far a sphere at <paramref name="center"/> that overlaps the shape must rise to rest on it
    /// from above; zero when it does not overlap.
    /// </summary>
    private float RiseOver(RigidBodyShape shape, Vector3 center, float radius)
    {
        var body = shape.RigidBody;
        var point = SupportPrimitives.CreatePoint();
        JVector position = center;
        if (NarrowPhase.Distance(point, shape, JQuaternion.Identity, body.Orientation, position, body.Position,
                out _, out _, out _, out var distance) && distance >= radius)
        {
            return 0f;
        }

        var inflated = new InflatedSupport<RigidBodyShape>(shape, radius);

        var box = shape.WorldBoundingBox;
        var height = ((Vector3)(box.Max - box.Min)).Length() + 2f * radius;
        JVector origin = center + _up * height;
        JVector down = -_up;
        var hit = NarrowPhase.RayCast(inflated, body.Orientation, body.Position, origin, down, out var lambda, out _);
        return hit && lambda < height ? height - lambda : 0f;
    }

    /// <summary>Goods: dynamic, solid engine bodies. Static and kinematic ones cannot be thrown.</summary>
    private static bool IsLoad(RigidBodyShape shape) =>
        shape.RigidBody is { MotionType: MotionType.Dynamic, Tag: PhysicsBody body }
        && body.ColliderOf(shape) is { IsTrigger: false };

    /// <summary>Replaces <paramref name="rise"/> by the lowest concave curve over it that keeps both ends at zero.</summary>
    private static void UpperHull(ReadOnlySpan<float> arc, Span<float> rise)
    {
        rise[0] = 0f;
        rise[^1] = 0f;
        var hull = new int[rise.Length];
        var top = 0;
        for (var j = 0; j < rise.Length; j++)
        {
            while (top >= 2 && Cross(arc, rise, hull[top - 2], hull[top - 1], j) >= 0f)
            {
                top--;
            }

            hull[top++] = j;
        }

        for (var h = 0; h + 1 < top; h++)
        {
            int a = hull[h], b = hull[h + 1];
            for (var j = a + 1; j < b; j++)
            {
                var t = arc[b] > arc[a] ? (arc[j] - arc[a]) / (arc[b] - arc[a]) : 0f;
                rise[j] = float.Lerp(rise[a], rise[b], t);
            }
        }
    }

    /// <summary>Positive when the path turns left (upwards) at <paramref name="b"/>.</summary>
    private static float Cross(ReadOnlySpan<float> arc, ReadOnlySpan<float> rise, int a, int b, int c) =>
        (arc[b] - arc[a]) * (rise[c] - rise[b]) - (rise[b] - rise[a]) * (arc[c] - arc[b]);

    /// <summary>Places the particles along the polyline so each link gets its share of the length.</summary>
    private static void Spread(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> arc, Span<Vector3> positions, ReadOnlySpan<float> restLengths)
    {
        var total = 0f;
        foreach (var rest in restLengths)
        {
            total += rest;
        }

        var along = 0f;
        var j = 1;
        for (var i = 1; i < positions.Length - 1; i++)
        {
            along += restLengths[i - 1];
            var target = arc[^1] * along / total;
            while (j < arc.Length - 1 && arc[j] < target)
            {
                j++;
            }

            var span = arc[j] - arc[j - 1];
            var t = span > 0 ? (target - arc[j - 1]) / span : 0f;
            positions[i] = Vector3.Lerp(points[j - 1], points[j], t);
        }

        positions[^1] = points[^1];
    }
}
