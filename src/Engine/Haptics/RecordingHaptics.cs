namespace Engine.Haptics;

/// <summary>Haptics that keep the pulses they were asked for, for tests and headless runs.</summary>
public sealed class RecordingHaptics : IHaptics
{
    // Room for a level's pulses (a busy one sends about twenty), so recording one does not allocate mid-play.
    private readonly List<HapticPulse> _pulses = new(32);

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
