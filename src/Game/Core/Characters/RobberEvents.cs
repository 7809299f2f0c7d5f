namespace Core.Characters;

/// <summary>What any robber of one world announces; a subscriber hears every robber of its world.</summary>
public sealed class RobberEvents
{
    /// <summary>Raised once a robber is on his seat; the truck takes him along.</summary>
    public event Action<Robber>? InsideTruck;

    /// <summary>Raised at the end of a surrender.</summary>
    public event Action<Robber>? BecameSad;

    /// <summary>Raised halfway through the jump off the truck.</summary>
    public event Action? PolicemenCanApproach;

    internal void RaiseInsideTruck(Robber sender) => InsideTruck?.Invoke(sender);

    internal void RaiseBecameSad(Robber sender) => BecameSad?.Invoke(sender);

    internal void RaisePolicemenCanApproach() => PolicemenCanApproach?.Invoke();
}
