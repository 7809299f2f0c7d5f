using System.Numerics;

namespace Core;

/// <summary>
/// Where a good stands on the bed, in the bed's space (origin mid-bed on its floor, +z to the cab):
/// the middle of its base, its turn about the vertical in radians, and its size. The one place the
/// load's rules read positions from: what a belt crosses and what stands on what.
/// </summary>
public readonly record struct Footprint(Vector3 Centre, float Yaw, Vector3 Size)
{
    /// <summary>A good stands on another when its base lies this close to the other's top.</summary>
    public const float StackTolerance = 0.04f;

    /// <summary>Half the footprint's extent along the bed's x and z, as it is turned.</summary>
    public Vector2 HalfExtents
    {
        get
        {
            var (cos, sin) = (MathF.Abs(MathF.Cos(Yaw)), MathF.Abs(MathF.Sin(Yaw)));
            var (w, d) = (Size.X * 0.5f, Size.Z * 0.5f);
            return new Vector2(cos * w + sin * d, sin * w + cos * d);
        }
    }

    /// <summary>The height of the good's top above the bed's floor.</summary>
    public float Top => Centre.Y + Size.Y;

    /// <summary>Whether the belt from <paramref name="start"/> to <paramref name="end"/> lies across it.</summary>
    public bool CrossedBy(Vector3 start, Vector3 end) => BeltCrossing.Crosses(start, end, Centre, Yaw, Size.X, Size.Z);

    /// <summary>Whether the two overlap across the bed (in x).</summary>
    public bool OverlapsAcross(Footprint other) => MathF.Abs(Centre.X - other.Centre.X) < HalfExtents.X + other.HalfExtents.X;

    /// <summary>Whether the two overlap across the bed and along it.</summary>
    public bool Overlaps(Footprint other) =>
        OverlapsAcross(other) && MathF.Abs(Centre.Z - other.Centre.Z) < HalfExtents.Y + other.HalfExtents.Y;

    /// <summary>Whether this good stands on <paramref name="under"/>: its base at the other's top, over it.</summary>
    public bool StandsOn(Footprint under) => MathF.Abs(under.Top - Centre.Y) <= StackTolerance && Overlaps(under);
}
