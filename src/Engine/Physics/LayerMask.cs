namespace Engine.Physics;

/// <summary>A set of object layers (0–31) as a bit mask, as ray casts take it.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int Everything = -1;

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        var value = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is a number from 0 to 31.");
            }

            value |= 1 << layer;
        }

        return new LayerMask(value);
    }

    /// <summary>The mask of the given layer numbers.</summary>
    public static int GetMask(params ReadOnlySpan<int> layers) => FromLayers(layers).Value;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}
