using System.Numerics;
using Engine;
using Engine.Physics;

namespace Core;

/// <summary>Marks a bar where a belt end may be tied; the drag controller finds such bars by their layer.</summary>
public sealed class AttachmentFrame : Behaviour
{
    /// <summary>The point of the bar's centre line nearest <paramref name="point"/>: where a belt end dropped there is tied.</summary>
    public Vector3 TiePoint(Vector3 point)
    {
        // The collider's centre, not the transform's origin: a bar's box may sit off its pivot.
        var centre = GetComponent<BoxCollider>() is { } box ? Transform.TransformPoint(box.Center) : Transform.Position;
        var axis = Transform.Forward;
        return centre + axis * Vector3.Dot(point - centre, axis);
    }
}
