using System.Numerics;
using Engine;
using Utils.Extensions;

namespace Core;

/// <summary>Marks a bar where a belt end may be tied; the drag controller finds such bars by their layer.</summary>
public sealed class AttachmentFrame : Behaviour
{
    /// <summary>The point of the bar's centre line nearest <paramref name="point"/>: where a belt end dropped there is tied.</summary>
    public Vector3 TiePoint(Vector3 point)
    {
        var centre = Transform.BoxCentre();
        var axis = Transform.Forward;
        return centre + axis * Vector3.Dot(point - centre, axis);
    }
}
