namespace Engine.Haptics;

/// <summary>The device's vibration facility, with one global switch.</summary>
public interface IHaptics
{
    /// <summary>The switch; while off, pulses do nothing.</summary>
    bool Enabled { get; set; }

    /// <summary>Sends one pulse; returns at once.</summary>
    void Pulse(HapticPulse kind);
}
