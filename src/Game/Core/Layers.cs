namespace Core;

/// <summary>The object layers every level is built with; ray casts and contacts filter by them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Lorry = 8;
    public const int SpawnFrame = 9;
    public const int AttachmentFrame = 10;
    public const int ControlPoint = 11;
    public const int Goods = 12;
    public const int Truck = 13;
    public const int Road = 14;
}
