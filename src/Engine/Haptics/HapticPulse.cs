namespace Engine.Haptics;

/// <summary>Kinds of vibration: three taps of rising strength and two notification patterns.</summary>
public enum HapticPulse
{
    Light,
    Medium,
    Heavy,
    Success,
    Failure,
}
