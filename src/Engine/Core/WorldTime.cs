namespace Engine;

/// <summary>The clocks of one world: game time (scaled) and real time, advanced once per frame.</summary>
public sealed class WorldTime
{
    /// <summary>Longest frame step the game sees; a stall does not fling bodies or skip whole sequences.</summary>
    public const float MaxDeltaTime = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Game-time step of the current frame: the real step, clamped, times <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real step of the current frame, clamped like <see cref="DeltaTime"/> but not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the world started.</summary>
    public float Time { get; private set; }

    /// <summary>Seconds of real time since the world started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Frames begun since the world started.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Game-time length of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>
    /// Physics steps at most in one frame, so a slow frame cannot snowball; enough to cover the longest
    /// frame step at normal speed, so physics keeps pace with game time down to ten frames a second.
    /// </summary>
    public int MaxFixedStepsPerFrame { get; set; } = 6;

    /// <summary>Factor from real time to game time; 0 stands game time still.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float realDelta)
    {
        var step = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, MaxDeltaTime) : 0f;
        UnscaledDeltaTime = step;
        DeltaTime = step * _timeScale;
        Time += DeltaTime;
        UnscaledTime += step;
        FrameCount++;
    }
}
