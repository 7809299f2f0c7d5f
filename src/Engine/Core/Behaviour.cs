using System.Collections;

namespace Engine;

/// <summary>
/// A component with a lifecycle: Awake the first time its object is live, OnEnable on every
/// activation, Start before its first Update, then Update and LateUpdate each frame while enabled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    [NotCloned] private bool _awoken;
    [NotCloned] private bool _enabledLive;
    [NotCloned] private bool _started;
    [NotCloned] internal int UpdateSlot = -1;
    [NotCloned] internal BehaviourList.Group? UpdateGroup;
    [NotCloned] internal int RoutineCount;

    // The signals this behaviour listens to while enabled; let go when it is switched off. Most
    // listen to one, held in its own field, so only a behaviour with more makes a list.
    [NotCloned] private ISignal? _heardFirst;
    [NotCloned] private List<ISignal>? _heard;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (value)
            {
                TryEnable();
            }
            else
            {
                TryDisable();
            }
        }
    }

    /// <summary>Enabled, and its object is active in an activated scene.</summary>
    public bool IsActiveAndEnabled => _enabledLive;

    internal bool HasStarted => _started;

    /// <summary>
    /// When this behaviour's Update, LateUpdate and FixedUpdate run in a frame: lower orders first,
    /// equal orders in the order they were enabled. A behaviour that must run before others (one
    /// that samples what they read) says so with a negative order; read once, when it is enabled.
    /// </summary>
    public virtual int UpdateOrder => 0;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a routine owned by this behaviour; it runs to its first yield at once.</summary>
    public RunHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RunHandle routine)
    {
        if (ReferenceEquals(routine.Owner, this))
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>The first active component of the type in the loaded scenes.</summary>
    protected T? FindFirst<T>() where T : class => World.FindFirst<T>();

    protected GameObject Instantiate(GameObject template, Transform? parent = null) => World.Instantiate(template, parent);

    protected void Destroy(GameObject gameObject) => World.Destroy(gameObject);

    protected void Destroy(Component component) => World.Destroy(component);

    internal void RunStart()
    {
        _started = true;
        Start();
    }

    internal override void GoLive()
    {
        if (!_awoken)
        {
            _awoken = true;
            Awake();
        }

        TryEnable();
    }

    internal override void GoDead()
    {
        TryDisable();
        World.Routines.StopAll(this);
    }

    internal override void Teardown()
    {
        if (_awoken)
        {
            OnDestroy();
        }

        World.Routines.StopAll(this);
    }

    private void TryEnable()
    {
        if (_enabledLive || !_enabled || !GameObject.IsLive || IsDestroyed)
        {
            return;
        }

        _enabledLive = true;
        World.Behaviours.Add(this);
        if (!_started)
        {
            World.QueueStart(this);
        }

        OnEnable();
    }

    private void TryDisable()
    {
        if (!_enabledLive)
        {
            return;
        }

        _enabledLive = false;
        World.Behaviours.Remove(this);
        OnDisable();
        // Switched off (disabled, its object deactivated or destroyed): it hears no signal until enabled again.
        _heardFirst?.Release(this);
        _heardFirst = null;
        if (_heard is not null)
        {
            foreach (var signal in _heard)
            {
                signal.Release(this);
            }

            _heard.Clear();
        }
    }

    /// <summary>Notes that this behaviour listens to <paramref name="signal"/>, to let go when it is switched off.</summary>
    internal void NoteListening(ISignal signal)
    {
        if (_heardFirst is null || _heardFirst == signal)
        {
            _heardFirst = signal;
            return;
        }

        _heard ??= new List<ISignal>(4);
        if (!_heard.Contains(signal))
        {
            _heard.Add(signal);
        }
    }
}
