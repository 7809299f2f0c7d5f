using System.Collections;

namespace Engine;

/// <summary>Resumes every running routine once per frame, after Update, and reuses the ones that have ended.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _running = [];
    private readonly Stack<Routine> _free = new(16);

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count;

    internal RunHandle Start(Behaviour owner, IEnumerator body)
    {
        var routine = _free.Count > 0 ? _free.Pop() : new Routine();
        routine.Begin(owner, body);
        var handle = new RunHandle(routine);
        owner.RoutineCount++;
        if (!owner.GameObject.IsLive || owner.IsDestroyed)
        {
            // A routine of an inactive object never runs, as if it had been stopped at once.
            routine.Stop();
            _free.Push(routine);
            return handle;
        }

        if (routine.Step(_world.Time))
        {
            _running.Add(routine);
        }
        else
        {
            _free.Push(routine);
        }

        return handle;
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        foreach (var routine in _running)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void ResumeAll()
    {
        var time = _world.Time;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning && routine.IsReady(time))
            {
                routine.Step(time);
            }
        }

        // Ended routines go back to the pool; their handles name their old runs and stay stopped.
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning)
            {
                _running[kept++] = routine;
            }
            else
            {
                _free.Push(routine);
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    internal void Clear()
    {
        foreach (var routine in _running)
        {
            routine.Stop();
        }

        _running.Clear();
    }
}
