using Engine.Scenes;
using Engine.Settings;

namespace Engine;

/// <summary>
/// One running game: its clock, scenes, routines and the systems plugged into the frame loop; the
/// rest (screen, settings, log, random, haptics) is in <see cref="Services"/>. The host calls
/// <see cref="Tick"/> once per frame and draws afterwards.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    private readonly List<IWorldSystem> _systems = [];
    private readonly Dictionary<Type, object> _shared = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<Behaviour> _startBatch = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private float _fixedAccumulator;
    private bool _quit;

    public World(ISettingsStore? settings = null, ILog? log = null, int? seed = null)
    {
        _current = this;
        // The looks' stream is seeded apart from the rules', so a seeded run repeats both.
        Services = new WorldServices(settings ?? new MemorySettingsStore(), log ?? new MemoryLog(), new RandomSource(seed),
            new RandomSource(seed is { } s ? unchecked(s * 7919 + 1) : null));
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>The world being ticked or built on this thread.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running.");

    public WorldTime Time { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public WorldServices Services { get; }

    /// <summary>True once <see cref="Quit"/> ran; the host leaves its loop.</summary>
    public bool QuitRequested => _quit;

    internal BehaviourList Behaviours { get; } = new();

    /// <summary>The system of this type, created and added on first use.</summary>
    public T GetSystem<T>() where T : class, IWorldSystem, new()
    {
        foreach (var s in _systems)
        {
            if (s is T found)
            {
                return found;
            }
        }

        var system = new T();
        _systems.Add(system);
        system.Attach(this);
        return system;
    }

    /// <summary>
    /// This world's one object of type <typeparamref name="T"/>, made on first use: the home of state
    /// that would otherwise be static, such as tables of single instances and class-wide events.
    /// </summary>
    public T Shared<T>() where T : class, new() => Shared(static _ => new T());

    /// <summary>This world's one object of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T Shared<T>(Func<World, T> create) where T : class
    {
        if (!_shared.TryGetValue(typeof(T), out var found))
        {
            _shared.Add(typeof(T), found = create(this));
        }

        return (T)found;
    }

    /// <summary>Makes this the world that static helpers and new objects refer to.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        _current = this;
        Behaviours.Compact();
        Time.Advance(realDeltaSeconds);
        // By index: a hook may add a system (a click handler that first tweens, say); it joins at once.
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].BeginFrame();
        }

        RunStarts();
        RunFixedSteps();
        Behaviours.Update();

        Routines.ResumeAll();
        for (var i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is ITweenSystem tweens)
            {
                tweens.Advance(Time.DeltaTime);
            }
        }

        Behaviours.LateUpdate();

        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].EndFrame();
        }

        Scenes.Advance();
        FlushDestroyQueue();
    }

    /// <summary>The first active component of the type in the loaded scenes, in hierarchy order.</summary>
    public T? FindFirst<T>() where T : class
    {
        if (FindFirstIn<T>(Scenes.KeptScene) is { } kept)
        {
            return kept;
        }

        // By index: a foreach over the read-only list would box its enumerator on every call.
        var scenes = Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (FindFirstIn<T>(scenes[i]) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every active component of the type in the loaded scenes to <paramref name="results"/>.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        FindAllIn(Scenes.KeptScene, results);
        var scenes = Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            FindAllIn(scenes[i], results);
        }
    }

    /// <summary>A template: an object outside every scene that is never live and is copied by <see cref="Instantiate(GameObject, Transform?)"/>.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, Scenes.Templates, null);

    public GameObject CreateObject(string name, Transform? parent = null) =>
        new(this, name, parent?.GameObject.Scene ?? Scenes.ActiveScene, parent);

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/> (or as a root of the active scene).</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) =>
        ObjectCloner.Clone(this, template, parent?.GameObject.Scene ?? Scenes.ActiveScene, parent);

    /// <summary>Copies <paramref name="template"/> as a root object of <paramref name="scene"/>.</summary>
    public GameObject Instantiate(GameObject template, Scene scene) => ObjectCloner.Clone(this, template, scene, null);

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Queues the object and everything below it for destruction at the end of the frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (!gameObject.IsDestroyed && !_destroyQueue.Contains(gameObject))
        {
            _destroyQueue.Add(gameObject);
        }
    }

    public void Destroy(Component component)
    {
        if (component is Transform transform)
        {
            Destroy(transform.GameObject);
        }
        else if (!component.IsDestroyed && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Destroys at once, skipping the end-of-frame queue (tools and scene unloading).</summary>
    public void DestroyImmediate(GameObject gameObject) => gameObject.DestroyNow();

    public void KeepAcrossLoads(GameObject gameObject) => Scenes.KeepAcrossLoads(gameObject);

    /// <summary>The application lost (true) or regained (false) the foreground; settings are written on a pause.</summary>
    public void Pause(bool paused)
    {
        _current = this;
        ForEachLiveBehaviour(b => b.OnApplicationPause(paused));
        if (paused)
        {
            Services.Settings.Flush();
        }
    }

    /// <summary>The application is closing: quit handlers run once and settings are written.</summary>
    public void Quit()
    {
        if (_quit)
        {
            return;
        }

        _current = this;
        _quit = true;
        ForEachLiveBehaviour(static b => b.OnApplicationQuit());
        Services.Settings.Flush();
    }

    public void Dispose()
    {
        // Components tearing down may reach for single instances through the current world.
        var previous = _current;
        _current = this;
        Routines.Clear();
        Scenes.UnloadAll();
        foreach (var s in _systems)
        {
            s.Shutdown();
        }

        _systems.Clear();
        _current = previous == this ? null : previous;
    }

    internal void QueueStart(Behaviour behaviour) => _pendingStart.Add(behaviour);

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBatch)
            {
                if (b.IsActiveAndEnabled && !b.HasStarted)
                {
                    b.RunStart();
                }
            }

            _startBatch.Clear();
        }
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var dt = Time.FixedDeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= dt && steps < Time.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= dt;
            steps++;
            Behaviours.FixedUpdate();

            for (var i = 0; i < _systems.Count; i++)
            {
                _systems[i].FixedStep(dt);
            }
        }

        if (steps == Time.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator = Math.Min(_fixedAccumulator, dt);
        }
    }

    private void FlushDestroyQueue()
    {
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (!c.IsDestroyed)
            {
                c.GameObject.RemoveComponentNow(c);
            }
        }

        _componentDestroyQueue.Clear();

        // OnDestroy handlers may queue more; those go in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            _destroyQueue[i].DestroyNow();
        }

        _destroyQueue.Clear();
    }

    private void ForEachLiveBehaviour(Action<Behaviour> action)
    {
        List<Behaviour> all = [];
        FindAll(all);
        foreach (var b in all)
        {
            if (b.IsActiveAndEnabled)
            {
                action(b);
            }
        }
    }

    private static T? FindFirstIn<T>(Scene scene) where T : class
    {
        if (!scene.IsActivated)
        {
            return null;
        }

        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void FindAllIn<T>(Scene scene, List<T> results) where T : class
    {
        if (!scene.IsActivated)
        {
            return;
        }

        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results);
        }
    }
}
