using System.Numerics;

namespace Core;

/// <summary>
/// What the drive adds to the camera's follow, as a function of time: a draw-back along the view
/// so the load and the road behind show, a jolt at each bump, and a short zoom on the last fall.
/// Plain numbers in, an offset and a field-of-view factor out; the camera applies them.
/// </summary>
public sealed class DriveCameraMotion
{
    private const float ShakeFrequency = 13f;

    private float _startedAt = float.NegativeInfinity;
    private float _bumpAt = float.NegativeInfinity;
    private float _bumpAmplitude;
    private float _lastFallAt = float.NegativeInfinity;

    /// <summary>Metres the camera draws back along its view over the drive's first second.</summary>
    public float DrawBack { get; set; } = 3.5f;

    /// <summary>Seconds the draw-back takes.</summary>
    public float DrawBackDuration { get; set; } = 1.2f;

    /// <summary>Metres of jolt per metre of a bump's height.</summary>
    public float ShakePerBumpMetre { get; set; } = 2.5f;

    /// <summary>The strongest jolt, in metres.</summary>
    public float MaxShake { get; set; } = 0.2f;

    /// <summary>Seconds a jolt takes to die away.</summary>
    public float ShakeDuration { get; set; } = 0.4f;

    /// <summary>Share by which the view narrows at the height of the last fall's zoom.</summary>
    public float LastFallZoom { get; set; } = 0.16f;

    /// <summary>Seconds of the last fall's zoom, in and out.</summary>
    public float LastFallDuration { get; set; } = 0.9f;

    public void Start(float time)
    {
        _startedAt = time;
        _bumpAt = float.NegativeInfinity;
        _lastFallAt = float.NegativeInfinity;
    }

    /// <summary>A bump <paramref name="height"/> metres high at <paramref name="time"/>; <paramref name="shake"/> is the player's screen-shake switch.</summary>
    public void Bump(float time, float height, bool shake)
    {
        if (shake)
        {
            _bumpAt = time;
            _bumpAmplitude = MathF.Min(height * ShakePerBumpMetre, MaxShake);
        }
    }

    public void LastFall(float time) => _lastFallAt = time;

    /// <summary>The jolt of the latest bump at <paramref name="time"/>, in metres along the camera's up.</summary>
    public float Shake(float time)
    {
        var t = time - _bumpAt;
        if (t < 0f || t >= ShakeDuration)
        {
            return 0f;
        }

        var fade = 1f - t / ShakeDuration;
        return _bumpAmplitude * fade * fade * MathF.Sin(2f * MathF.PI * ShakeFrequency * t);
    }

    /// <summary>The offset from the followed position at <paramref name="time"/>, for a camera looking along <paramref name="forward"/> with <paramref name="up"/> its up.</summary>
    public Vector3 Offset(float time, Vector3 forward, Vector3 up)
    {
        var since = time - _startedAt;
        if (since < 0f)
        {
            return Vector3.Zero;
        }

        var drawn = Smooth(MathF.Min(since / DrawBackDuration, 1f)) * DrawBack;
        return -forward * drawn + up * Shake(time);
    }

    /// <summary>Whether the last fall's zoom still runs at <paramref name="time"/>.</summary>
    public bool IsZooming(float time) => time >= _lastFallAt && time - _lastFallAt < LastFallDuration;

    /// <summary>The factor on the field of view at <paramref name="time"/>: below 1 while the last fall's zoom holds.</summary>
    public float FieldOfViewFactor(float time)
    {
        var t = time - _lastFallAt;
        if (t < 0f || t >= LastFallDuration)
        {
            return 1f;
        }

        // In fast over the first quarter, back out gently over the rest.
        var x = t / LastFallDuration;
        var envelope = x < 0.25f ? Smooth(x / 0.25f) : 1f - Smooth((x - 0.25f) / 0.75f);
        return 1f - LastFallZoom * envelope;
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
