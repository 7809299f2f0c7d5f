namespace Engine.Haptics;

/// <summary>Haptics that keep the pulses they were asked for, for tests and headless runs.</summary>
public sealed class RecordingHaptics : IHaptics
{
    // Room for a level's pulses, so a headless run's taps, ties and emojis grow no list.
    private readonly List<HapticPulse> _pulses = new(64);

    public bool Enabled { get; set; } = true;

    /// <summary>The pulses sent while the switch was on.</summary>
    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    public void Pulse(HapticPulse kind)
    {
        if (Enabled)
        {
            _pulses.Add(kind);
        }
    }

    public void Clear() => _pulses.Clear();
}
