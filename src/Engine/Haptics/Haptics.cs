namespace Engine;

/// <summary>
/// The world's haptics: the switch and the way out to the device. The host (or a test) sets
/// <see cref="Output"/>; without one, pulses go nowhere.
/// </summary>
public sealed class Haptics : IWorldSystem, IHaptics
{
    public bool Enabled { get; set; } = true;

    /// <summary>Receives every pulse sent while the switch is on.</summary>
    public Action<HapticPulse>? Output { get; set; }

    public void Pulse(HapticPulse kind)
    {
        if (Enabled)
        {
            Output?.Invoke(kind);
        }
    }
}
