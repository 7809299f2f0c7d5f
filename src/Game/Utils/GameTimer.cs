using Utils.Patterns;

namespace Utils;

/// <summary>Pause, slow motion and a stepped speed, all through the world's time scale.</summary>
public sealed class GameTimer : Singleton<GameTimer>
{
    public const int DefaultTimeScale = 1;

    /// <summary>Level setting: lowest stepped speed.</summary>
    public int minTimeScale = 1;

    /// <summary>Level setting: highest stepped speed.</summary>
    public int maxTimeScale = 3;

    /// <summary>Level setting: factor applied to the time scale while slow motion is on.</summary>
    public float slowMotionMultiplier = 0.3f;

    // The stepped speed that unpausing and ChangeTimeScale return to.
    private int currentTimeScale;

    public bool Paused { get; set; }

    public bool SlowMotionActive { get; set; }

    public void SwitchPaused(bool paused)
    {
        World.Time.TimeScale = paused ? 0f : currentTimeScale;
        Paused = paused;
    }

    public void SwitchSlowMotion()
    {
        if (SlowMotionActive)
        {
            SlowMotionActive = false;
            World.Time.TimeScale /= slowMotionMultiplier;
        }
        else
        {
            SlowMotionActive = true;
            World.Time.TimeScale *= slowMotionMultiplier;
        }
    }

    public void ChangeTimeScale(int change)
    {
        currentTimeScale = Math.Clamp(currentTimeScale + change, minTimeScale, maxTimeScale);
        World.Time.TimeScale = currentTimeScale;
    }

    protected override void Awake()
    {
        base.Awake();
        currentTimeScale = DefaultTimeScale;
    }
}
