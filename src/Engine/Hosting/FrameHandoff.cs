namespace Engine.Hosting;

/// <summary>
/// Lets code that ticks a world itself (a bot at the controls) run in a host that draws every
/// frame. At the start of each of its ticks the host draws what the last tick left, and the tick
/// goes on once it has: the two threads take turns, so neither touches the world while the other does.
/// </summary>
public sealed class FrameHandoff : IWorldSystem
{
    private readonly SemaphoreSlim _ready = new(0);
    private readonly SemaphoreSlim _drawn = new(0);
    private volatile bool _finished;

    /// <summary>True once the ticking code has ended, on its own or by an exception.</summary>
    public bool Finished => _finished;

    void IWorldSystem.BeginFrame()
    {
        _ready.Release();
        _drawn.Wait();
    }

    /// <summary>The host's side: waits until the next tick is about to run; false once the ticking code has ended.</summary>
    public bool AwaitTick()
    {
        _ready.Wait();
        return !_finished;
    }

    /// <summary>The host's side: lets the waiting tick run.</summary>
    public void Resume() => _drawn.Release();

    /// <summary>The ticking code's side: it has ended, so the host stops waiting for it.</summary>
    public void Finish()
    {
        _finished = true;
        _ready.Release();
    }

    void IWorldSystem.Shutdown()
    {
        _ready.Dispose();
        _drawn.Dispose();
    }
}
