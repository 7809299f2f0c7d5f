using Engine;

namespace UI;

/// <summary>What any reward image of one world announces; a subscriber hears every reward image of its world.</summary>
public sealed class RewardPopupUIEvents
{
    /// <summary>Raised shortly before arrival by the images that carry money, with that money.</summary>
    public Signal<int> ReachedDestination { get; } = new();

    internal void RaiseReachedDestination(int sender) => ReachedDestination.Raise(sender);
}
