namespace Game.Content.Levels;

/// <summary>The truck models a level can use.</summary>
public enum TruckKind
{
    Pickup,
    Van,
    Lorry,
}
