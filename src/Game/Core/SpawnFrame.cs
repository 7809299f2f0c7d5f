using System.Numerics;
using Engine;
using Engine.Physics;
using Utils.Extensions;

namespace Core;

/// <summary>
/// A bar where the player takes a new belt: the tap point, snapped onto the bar's centre line,
/// becomes the belt's start.
/// </summary>
public sealed class SpawnFrame : Behaviour
{
    /// <summary>Level setting: a belt taken here shows its clip at the start.</summary>
    public bool needsAttachment;

    /// <summary>Level setting: the bar runs vertically rather than horizontally.</summary>
    public bool isVertical;

    /// <summary>Level setting: degrees about the world z axis given to a belt taken here.</summary>
    public float attachmentZRotation;

    /// <summary>Level setting: thickness of the bar as drawn, thinner than its touch target.</summary>
    public float barThickness = 0.16f;

    public bool NeedsAttachment => needsAttachment;

    public bool IsVertical => isVertical;

    public float AttachmentZRotation => attachmentZRotation;

    /// <summary>Where a belt taken at <paramref name="tapPoint"/> starts; the depth always comes from the tap.</summary>
    public Vector3 GetAttachmentPosition(Vector3 tapPoint)
    {
        var centre = Transform.BoxCentre();
        return isVertical
            ? new Vector3(centre.X, tapPoint.Y, tapPoint.Z)
            : new Vector3(tapPoint.X, centre.Y, tapPoint.Z);
    }

    /// <summary>
    /// Where the pointer's <paramref name="ray"/> meets the drawn bar, <see cref="barThickness"/>
    /// thick: the point under the finger, though the ray first meets the bar's wider touch target
    /// nearer the camera. A ray that passes beside the drawn bar takes the point where it passes
    /// closest to the bar's centre line.
    /// </summary>
    public Vector3 PointOnBar(Ray ray)
    {
        var box = GetComponent<BoxCollider>();
        var centre = box?.Center ?? Vector3.Zero;
        var length = box is null ? 0f : isVertical ? box.Size.Y : box.Size.Z;
        var half = isVertical
            ? new Vector3(barThickness, length, barThickness) * 0.5f
            : new Vector3(barThickness, barThickness, length) * 0.5f;
        var origin = Transform.InverseTransformPoint(ray.Origin) - centre;
        var direction = Transform.InverseTransformPoint(ray.Origin + ray.Direction) - centre - origin;
        if (Enters(origin, direction, half, out var distance))
        {
            return Transform.TransformPoint(centre + origin + direction * distance);
        }

        // Closest approach of the ray to the centre line, the bar's long local axis.
        var axis = isVertical ? Vector3.UnitY : Vector3.UnitZ;
        var across = Vector3.Dot(axis, direction) / direction.Length();
        var unit = Vector3.Normalize(direction);
        var denominator = 1f - across * across;
        var along = denominator < 1e-6f ? 0f : (Vector3.Dot(axis, origin) - across * Vector3.Dot(unit, origin)) / denominator;
        return Transform.TransformPoint(centre + axis * along);
    }

    /// <summary>Where a ray from <paramref name="origin"/> first enters the box of half size <paramref name="half"/> about the origin.</summary>
    private static bool Enters(Vector3 origin, Vector3 direction, Vector3 half, out float distance)
    {
        var near = 0f;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(o) > half[axis])
                {
                    distance = 0f;
                    return false;
                }

                continue;
            }

            var t1 = (-half[axis] - o) / d;
            var t2 = (half[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }

        distance = near;
        return near <= far;
    }

    public Quaternion GetRotation() => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, attachmentZRotation * (MathF.PI / 180f));
}
