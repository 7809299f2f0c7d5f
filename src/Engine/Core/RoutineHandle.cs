namespace Engine;

/// <summary>
/// A routine as its starter holds it: one run of it. Once that run has ended the handle reads as
/// stopped and stopping it touches nothing, even after the world has reused the routine for
/// another run. The default handle names no run.
/// </summary>
public readonly struct RoutineHandle
{
    private readonly Routine? _routine;
    private readonly int _run;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _run = routine.Run;
    }

    /// <summary>True while the run this handle names goes on.</summary>
    public bool IsRunning => _routine is { } routine && routine.Run == _run && routine.IsRunning;

    /// <summary>The behaviour that owns the run while it goes on; null once it has ended.</summary>
    public Behaviour? Owner => IsRunning ? _routine!.Owner : null;

    /// <summary>Ends the run for good; nothing when it has already ended.</summary>
    public void Stop()
    {
        if (IsRunning)
        {
            _routine!.Stop();
        }
    }
}
