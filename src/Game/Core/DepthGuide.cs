using System.Numerics;
using Engine;
using Engine.Physics;

namespace Core;

/// <summary>
/// A thin line across the load at the dragged belt's depth: the belt's end moves only along it,
/// so a finger moved forwards or back shows why the end stays where it is.
/// </summary>
public sealed class DepthGuide : Behaviour
{
    /// <summary>The load surface the dragged end follows; the guide lies on its top, across its width.</summary>
    public BoxCollider surface = null!;

    /// <summary>Level setting: how far the line stands above the surface's top.</summary>
    public float lift = 0.01f;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Shows the line through the depth of <paramref name="beltStart"/> (a world point).</summary>
    public void Show(Vector3 beltStart)
    {
        var local = surface.Transform.InverseTransformPoint(beltStart);
        Transform.LocalPosition = new Vector3(surface.Center.X, surface.Center.Y + surface.Size.Y / 2f + lift, local.Z);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
