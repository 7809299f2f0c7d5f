using Engine;

namespace UI;

/// <summary>What any upgrade card of one world announces; a subscriber hears every upgrade card of its world.</summary>
public sealed class UpgradeUIEvents
{
    /// <summary>Raised after any card bought a level, so every card re-reads the money left.</summary>
    public Signal UpgradeLeveledUp { get; } = new();

    internal void RaiseUpgradeLeveledUp() => UpgradeLeveledUp.Raise();
}
