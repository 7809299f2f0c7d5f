using Engine;

namespace Core.Characters;

/// <summary>What any robber of one world announces; a subscriber hears every robber of its world.</summary>
public sealed class RobberEvents
{
    /// <summary>Raised once a robber is on his seat; the truck takes him along.</summary>
    public Signal<Robber> InsideTruck { get; } = new();

    /// <summary>Raised at the end of a surrender.</summary>
    public Signal<Robber> BecameSad { get; } = new();

    /// <summary>Raised halfway through the jump off the truck.</summary>
    public Signal PolicemenCanApproach { get; } = new();

    internal void RaiseInsideTruck(Robber sender) => InsideTruck.Raise(sender);

    internal void RaiseBecameSad(Robber sender) => BecameSad.Raise(sender);

    internal void RaisePolicemenCanApproach() => PolicemenCanApproach.Raise();
}
