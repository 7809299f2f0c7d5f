using Engine;

namespace Core;

/// <summary>What any stolen item of one world announces; a subscriber hears every stolen item of its world.</summary>
public sealed class StolenItemEvents
{
    /// <summary>Raised once for every item that falls out.</summary>
    public Signal<StolenItem> Dropped { get; } = new();

    internal void RaiseDropped(StolenItem sender) => Dropped.Raise(sender);
}
