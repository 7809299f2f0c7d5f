namespace Engine;

/// <summary>
/// A routine or a tween as its starter holds it: one run of it. Once that run has ended the handle
/// reads as stopped and stopping it touches nothing, even after the world has reused the object
/// for another run. The default handle names no run. A routine that yields a handle waits for its run.
/// </summary>
public readonly struct RunHandle
{
    private readonly IReusedRun? _reused;
    private readonly int _run;

    internal RunHandle(IReusedRun reused)
    {
        _reused = reused;
        _run = reused.Run;
    }

    /// <summary>True while the run this handle names goes on.</summary>
    public bool IsRunning => _reused is { } reused && reused.Run == _run && reused.IsRunning;

    /// <summary>What the run goes on for while it goes on (a routine's behaviour, a tween's target); null once it has ended.</summary>
    public object? Owner => IsRunning ? _reused!.Owner : null;

    /// <summary>Ends the run for good; nothing when it has already ended.</summary>
    public void Stop()
    {
        if (IsRunning)
        {
            _reused!.Stop();
        }
    }
}
