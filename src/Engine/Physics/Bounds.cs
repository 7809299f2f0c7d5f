using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>The bounds of a box of <paramref name="halfSize"/> placed by <paramref name="toWorld"/>.</summary>
    internal static Bounds OfBox(Vector3 localCenter, Vector3 halfSize, Matrix4x4 toWorld)
    {
        var center = Vector3.Transform(localCenter, toWorld);
        // Each world axis gathers the absolute contributions of the three scaled local axes.
        var extents = new Vector3(
            MathF.Abs(toWorld.M11 * halfSize.X) + MathF.Abs(toWorld.M21 * halfSize.Y) + MathF.Abs(toWorld.M31 * halfSize.Z),
            MathF.Abs(toWorld.M12 * halfSize.X) + MathF.Abs(toWorld.M22 * halfSize.Y) + MathF.Abs(toWorld.M32 * halfSize.Z),
            MathF.Abs(toWorld.M13 * halfSize.X) + MathF.Abs(toWorld.M23 * halfSize.Y) + MathF.Abs(toWorld.M33 * halfSize.Z));
        return new Bounds(center, extents * 2f);
    }
}
