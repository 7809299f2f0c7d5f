using System.Numerics;

namespace Engine.Navigation;

/// <summary>Where characters can walk: a set of flat rectangles, queried for the nearest walkable point.</summary>
public sealed class NavMesh : IWorldSystem
{
    private readonly List<NavArea> _areas = [];

    public IReadOnlyList<NavArea> Areas => _areas;

    public void Add(NavArea area)
    {
        if (!(area.MinX <= area.MaxX && area.MinZ <= area.MaxZ) || !float.IsFinite(area.Y))
        {
            throw new ArgumentException($"A walkable area needs min ≤ max on both axes and a finite height, not {area}.", nameof(area));
        }

        _areas.Add(area);
    }

    public void Clear() => _areas.Clear();

    /// <summary>The walkable point nearest to <paramref name="point"/>, if one lies within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = Vector3.Zero;
        var best = float.MaxValue;
        foreach (var a in _areas)
        {
            var candidate = new Vector3(Math.Clamp(point.X, a.MinX, a.MaxX), a.Y, Math.Clamp(point.Z, a.MinZ, a.MaxZ));
            var distance = Vector3.Distance(point, candidate);
            if (distance <= maxDistance && distance < best)
            {
                best = distance;
                hit = candidate;
            }
        }

        return best < float.MaxValue;
    }
}
