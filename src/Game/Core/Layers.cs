namespace Core;

/// <summary>The object layers every level uses; ray casts and collision filters are built from these.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;

    /// <summary>The load surface that the drag's pointer ray hits.</summary>
    public const int Lorry = 8;

    public const int SpawnFrame = 9;
    public const int AttachmentFrame = 10;

    /// <summary>Pick-up colliders of belts that are out.</summary>
    public const int ControlPoint = 11;

    public const int Goods = 12;

    /// <summary>The truck's bed and body.</summary>
    public const int Truck = 13;

    public const int Road = 14;

    /// <summary>Goods a tied belt holds fast for the drive: all a strap lies on then, besides the truck.</summary>
    public const int HeldGoods = 15;
}
