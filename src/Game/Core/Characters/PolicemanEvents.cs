namespace Core.Characters;

/// <summary>What any policeman of one world announces; a subscriber hears every policeman of its world.</summary>
public sealed class PolicemanEvents
{
    /// <summary>Raised 0.12 of the aiming clip after a policeman starts to aim.</summary>
    public event Action? PistolPointed;

    /// <summary>Raised at the end of each win sequence, once the angry (or sad) animation is on.</summary>
    public event Action<Policeman>? BecameSad;

    internal void RaisePistolPointed() => PistolPointed?.Invoke();

    internal void RaiseBecameSad(Policeman sender) => BecameSad?.Invoke(sender);
}
