namespace Engine;

/// <summary>The kinds of vibration a game can ask for: three taps of rising strength and two outcome patterns.</summary>
public enum HapticPulse
{
    Light,
    Medium,
    Heavy,
    Success,
    Failure,
}
