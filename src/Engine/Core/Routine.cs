using System.Collections;

namespace Engine;

/// <summary>
/// A timed sequence owned by a behaviour. It waits a frame (yield null), seconds of game time
/// (<see cref="WaitSeconds"/>) or another routine between its steps, and stops for good when its
/// owner's object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    // The running frame; the ones it was yielded from wait below it, made only when a routine nests.
    private IEnumerator? _top;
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

                if (_outer is not { Count: > 0 })
                {
                    Stop();
                    return false;
                }

                _top = _outer.Pop();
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
                    (_outer ??= new Stack<IEnumerator>(2)).Push(top);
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
