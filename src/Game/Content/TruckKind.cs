namespace Game.Content;

/// <summary>The truck models a level can use.</summary>
public enum TruckKind
{
    Pickup,
    Van,
    Lorry,
}
