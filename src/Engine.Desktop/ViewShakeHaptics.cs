using System.Numerics;
using Engine.Haptics;

namespace Engine.Desktop;

/// <summary>
/// The desktop's stand-in for vibration: each pulse shakes the 3D view a little, harder for
/// stronger kinds, and fades within a fraction of a second. Off with the haptics switch.
/// </summary>
internal sealed class ViewShakeHaptics : IHaptics
{
    private const float FadeSeconds = 0.25f;

    private readonly World _world;
    private float _strength;
    private float _startedAt;

    public ViewShakeHaptics(World world) => _world = world;

    public bool Enabled { get; set; } = true;

    public void Pulse(HapticPulse kind)
    {
        if (!Enabled)
        {
            return;
        }

        var strength = kind switch
        {
            HapticPulse.Light => 0.012f,
            HapticPulse.Medium => 0.025f,
            HapticPulse.Heavy => 0.05f,
            _ => 0.04f,
        };
        if (strength >= CurrentStrength())
        {
            _strength = strength;
            _startedAt = _world.Time.UnscaledTime;
        }
    }

    /// <summary>How far, in metres, to nudge the camera this frame.</summary>
    public Vector3 CurrentOffset()
    {
        var strength = CurrentStrength();
        if (strength <= 0f)
        {
            return Vector3.Zero;
        }

        var t = _world.Time.UnscaledTime * 60f;
        return new Vector3(MathF.Sin(t * 1.7f), MathF.Sin(t * 2.3f + 1f), 0f) * strength;
    }

    private float CurrentStrength()
    {
        var age = _world.Time.UnscaledTime - _startedAt;
        return age >= FadeSeconds ? 0f : _strength * (1f - age / FadeSeconds);
    }
}
