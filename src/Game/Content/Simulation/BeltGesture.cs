using System.Numerics;
using Core;
using Engine;
using Game.Content.Builders;

namespace Game.Content.Simulation;

/// <summary>Where a finger presses and lets go to tie a belt of a <see cref="Levels.BeltPlacement"/>, as world points.</summary>
public static class BeltGesture
{
    /// <summary>On the top of spawn bar <paramref name="bar"/> (its front for an upright bar), <paramref name="along"/> metres from its middle.</summary>
    public static Vector3 TapPoint(SpawnFrame bar, float along) =>
        bar.Transform.TransformPoint(bar.IsVertical ? new Vector3(0f, along, 0f) : new Vector3(0f, BeltBuilder.FrameThickness * 0.5f, along));

    /// <summary>
    /// On the load surface right under attachment bar <paramref name="bar"/>, <paramref name="along"/>
    /// metres from its middle: the dragged end follows the finger over that surface, and near the
    /// cab the bar's top shows beyond its end.
    /// </summary>
    public static Vector3 ReleasePoint(Transform truck, AttachmentFrame bar, float along)
    {
        var onBar = truck.InverseTransformPoint(bar.Transform.TransformPoint(new Vector3(0f, 0f, along)));
        return truck.TransformPoint(new Vector3(onBar.X, TruckBuilder.LoadSurfaceMax.Y, onBar.Z));
    }
}
