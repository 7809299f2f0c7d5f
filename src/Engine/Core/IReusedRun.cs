namespace Engine;

/// <summary>
/// Something the world reuses once it has ended (a routine, a tween), counting its runs so that a
/// <see cref="RunHandle"/> names one of them.
/// </summary>
internal interface IReusedRun
{
    /// <summary>Counts the runs this object has carried.</summary>
    int Run { get; }

    bool IsRunning { get; }

    /// <summary>The object the run goes on for (a routine's behaviour, a tween's target), if any.</summary>
    object? Owner { get; }

    void Stop();
}
