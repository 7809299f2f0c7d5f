using System.Numerics;
using Engine;

namespace Core;

/// <summary>
/// A bar where the player takes a new belt: the tap point, snapped onto the bar's centre line,
/// becomes the belt's start.
/// </summary>
public sealed class SpawnFrame : Behaviour
{
    /// <summary>Editor setting: a belt taken here shows its clip at the start.</summary>
    public bool needsAttachment;

    /// <summary>Editor setting: the bar runs vertically rather than horizontally.</summary>
    public bool isVertical;

    /// <summary>Editor setting: degrees about the world z axis given to a belt taken here.</summary>
    public float attachmentZRotation;

    public bool NeedsAttachment => needsAttachment;

    public bool IsVertical => isVertical;

    public float AttachmentZRotation => attachmentZRotation;

    /// <summary>Where a belt taken at <paramref name="tapPoint"/> starts; the depth always comes from the tap.</summary>
    public Vector3 GetAttachmentPosition(Vector3 tapPoint)
    {
        var centre = FrameCentre();
        return isVertical
            ? new Vector3(centre.X, tapPoint.Y, tapPoint.Z)
            : new Vector3(tapPoint.X, centre.Y, tapPoint.Z);
    }

    /// <summary>
    /// Where the pointer's <paramref name="ray"/> passes the bar's centre line: the point under the
    /// finger, though the ray first meets the bar's wide touch target nearer the camera.
    /// </summary>
    public Vector3 PointOnBar(Ray ray)
    {
        var axis = isVertical ? Transform.Up : Transform.Forward;
        var centre = FrameCentre();
        var direction = Vector3.Normalize(ray.Direction);
        var across = Vector3.Dot(axis, direction);
        var denominator = 1f - across * across;
        if (denominator < 1e-6f)
        {
            return centre;
        }

        var w = ray.Origin - centre;
        var along = (Vector3.Dot(axis, w) - across * Vector3.Dot(direction, w)) / denominator;
        return centre + axis * along;
    }

    public Quaternion GetRotation() => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, attachmentZRotation * (MathF.PI / 180f));

    // The collider's centre, not the transform's origin: a bar's box may sit off its pivot.
    private Vector3 FrameCentre() =>
        GetComponent<BoxCollider>() is { } box ? Transform.TransformPoint(box.Center) : Transform.Position;
}
