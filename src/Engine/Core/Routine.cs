using System.Collections;

namespace Engine;

/// <summary>
/// A timed sequence owned by a behaviour. It waits a frame (yield null), seconds of game time
/// (<see cref="WaitSeconds"/>) or another routine between its steps, and stops for good when its
/// owner's object is deactivated or destroyed. Its runner reuses it once it has ended, so its
/// starter holds a <see cref="RunHandle"/> that names one run, never the object.
/// </summary>
internal sealed class Routine : IReusedRun
{
    // The running frame and the one it was yielded from; deeper frames, made only when a routine
    // nests twice, wait in the stack. Most routines nest once, so they make no stack.
    private IEnumerator? _top;
    private IEnumerator? _caller;
    private Stack<IEnumerator>? _outer;
    private RunHandle _waitingFor;

    /// <summary>The behaviour of the run going on; null while the routine waits in its pool.</summary>
    public Behaviour? Owner { get; private set; }

    /// <summary>Counts the runs this object has carried; a handle names the one it was given.</summary>
    public int Run { get; private set; }

    public bool IsRunning { get; private set; }

    object? IReusedRun.Owner => Owner;

    internal int LastStepFrame { get; set; }

    internal float ResumeAt { get; set; }

    /// <summary>Starts a new run of <paramref name="body"/> for <paramref name="owner"/>; the previous run has ended.</summary>
    internal void Begin(Behaviour owner, IEnumerator body)
    {
        // Stopping the last run already emptied its frames and its wait.
        Owner = owner;
        _top = body;
        LastStepFrame = 0;
        ResumeAt = 0f;
        Run++;
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _top = null;
        _caller = null;
        _outer?.Clear();
        _waitingFor = default;
        Owner!.RoutineCount--;
        // A routine waiting in the pool must not keep the last level's objects alive.
        Owner = null;
    }

    /// <summary>Runs the routine up to its next wait. Returns false once it has ended.</summary>
    internal bool Step(WorldTime time)
    {
        LastStepFrame = time.FrameCount;
        _waitingFor = default;
        while (IsRunning)
        {
            var top = _top!;
            if (!top.MoveNext())
            {
                if (!IsRunning)
                {
                    return false;
                }

                if (_caller is null)
                {
                    Stop();
                    return false;
                }

                _top = _caller;
                _caller = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }

            if (!IsRunning)
            {
                return false;
            }

            switch (top.Current)
            {
                case WaitSeconds wait:
                    ResumeAt = time.Time + wait.Seconds;
                    return true;
                case RunHandle nested:
                    _waitingFor = nested;
                    ResumeAt = time.Time;
                    return true;
                case IEnumerator inner:
                    if (_caller is not null)
                    {
                        (_outer ??= new Stack<IEnumerator>(2)).Push(_caller);
                    }

                    _caller = top;
                    _top = inner;
                    continue;
                default:
                    ResumeAt = time.Time;
                    return true;
            }
        }

        return false;
    }

    internal bool IsReady(WorldTime time) =>
        LastStepFrame != time.FrameCount && !_waitingFor.IsRunning && time.Time >= ResumeAt;
}
