using Engine.Physics;

namespace Utils.Extensions;

public static class LayerMaskExtensions
{
    /// <summary>Whether the mask already has the layer's bit; layers count modulo 32, as a shift does.</summary>
    public static bool MaskContains(this LayerMask mask, int layerNumber) => (mask.Value | (1 << layerNumber)) == mask.Value;
}
