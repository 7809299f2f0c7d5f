using System.Collections;

namespace Engine;

/// <summary>
/// A timed sequence owned by a behaviour. It waits a frame (yield null), seconds of game time
/// (<see cref="WaitSeconds"/>) or another routine between its steps, and stops for good when its
/// owner's object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    // The running frame and the one it was yielded from; deeper frames, made only when a routine
    // nests twice, wait in the stack. Most routines nest once, so they make no stack.
    private IEnumerator? _top;
    private IEnumerator? _caller;
    private Stack<IEnumerator>? _outer;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal int LastStepFrame { get; set; }

    internal float ResumeAt { get; set; }

    internal Routine? WaitingFor { get; set; }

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
        Owner.RoutineCount--;
    }

    /// <summary>Runs the routine up to its next wait. Returns false once it has ended.</summary>
    internal bool Step(WorldTime time)
    {
        LastStepFrame = time.FrameCount;
        WaitingFor = null;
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
                case Routine nested:
                    WaitingFor = nested;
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
        LastStepFrame != time.FrameCount && (WaitingFor is null || !WaitingFor.IsRunning) && time.Time >= ResumeAt;
}
