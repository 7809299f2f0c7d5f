namespace Engine;

/// <summary>
/// An event with no value. A behaviour listens while it is enabled and is let go when it is
/// switched off (see <see cref="Signal{T}"/>).
/// </summary>
public sealed class Signal
{
    private readonly Signal<bool> _signal = new();

    /// <summary>Calls <paramref name="handler"/> at every raise until <paramref name="owner"/> is switched off.</summary>
    public void Listen(Behaviour owner, Action handler) => _signal.Listen(owner, handler);

    /// <summary>Calls <paramref name="handler"/> at every raise for as long as the signal lives.</summary>
    public void Listen(Action handler) => _signal.Listen(handler);

    public void Raise() => _signal.Raise(true);
}
