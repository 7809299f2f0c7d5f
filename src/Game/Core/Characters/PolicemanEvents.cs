using Engine;

namespace Core.Characters;

/// <summary>What any policeman of one world announces; a subscriber hears every policeman of its world.</summary>
public sealed class PolicemanEvents
{
    /// <summary>Raised 0.12 of the aiming clip after a policeman starts to aim.</summary>
    public Signal PistolPointed { get; } = new();

    /// <summary>Raised at the end of each win sequence, once the angry (or sad) animation is on.</summary>
    public Signal<Policeman> BecameSad { get; } = new();

    internal void RaisePistolPointed() => PistolPointed.Raise();

    internal void RaiseBecameSad(Policeman sender) => BecameSad.Raise(sender);
}
