namespace Engine;

/// <summary>The device's vibration facility with its one global switch.</summary>
public interface IHaptics
{
    /// <summary>While false, pulses are dropped.</summary>
    bool Enabled { get; set; }

    /// <summary>Sends one pulse and returns at once; does nothing while switched off.</summary>
    void Pulse(HapticPulse kind);
}
