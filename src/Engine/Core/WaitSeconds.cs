namespace Engine;

/// <summary>Yielded from a routine: resume after this many seconds of game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    [ThreadStatic] private static WaitSeconds? _shared;

    public float Seconds { get; private set; } = seconds;

    /// <summary>
    /// A wait of <paramref name="seconds"/> without making one: a routine reads its wait the moment
    /// it is yielded and never keeps it, so one per thread serves every routine.
    /// </summary>
    public static WaitSeconds For(float seconds)
    {
        var wait = _shared ??= new WaitSeconds(0f);
        wait.Seconds = seconds;
        return wait;
    }
}
