using System.Collections;

namespace Engine;

/// <summary>Resumes every running routine once per frame, after Update.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _running = [];

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.GameObject.IsLive || owner.IsDestroyed)
        {
            // A routine of an inactive object never runs, as if it had been stopped at once.
            owner.RoutineCount++;
            routine.Stop();
            return routine;
        }

        owner.RoutineCount++;
        if (routine.Step(_world.Time))
        {
            _running.Add(routine);
        }

        return routine;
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

        _running.RemoveAll(static r => !r.IsRunning);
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
