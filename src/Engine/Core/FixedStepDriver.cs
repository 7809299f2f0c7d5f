namespace Engine;

/// <summary>
/// Drives a world from the frames of a host: the real time of each frame is gathered and the world
/// is ticked in whole steps of its fixed step, none or several per frame. Every tick is then the
/// same step of game time, so what the game decides depends on how many steps ran and what came
/// in, never on the frame rate. A stall runs at most <see cref="MaxStepsPerFrame"/> steps and
/// drops the rest, as the physics does.
/// </summary>
public sealed class FixedStepDriver(World world)
{
    public const int MaxStepsPerFrame = 6;

    private float _pending;

    /// <summary>Gathers a frame of <paramref name="realSeconds"/> and runs the whole steps it completes; returns how many ran.</summary>
    public int Advance(float realSeconds)
    {
        var step = world.Time.FixedDeltaTime;
        _pending += float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, WorldTime.MaxDeltaTime) : 0f;
        var ran = 0;
        while (_pending >= step && ran < MaxStepsPerFrame)
        {
            _pending -= step;
            world.Tick(step);
            ran++;
        }

        if (ran == MaxStepsPerFrame)
        {
            _pending = Math.Min(_pending, step);
        }

        return ran;
    }
}
