namespace Engine;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public string Name => GameObject.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(none)"}";

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Called right after the component is added to its object.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the object starts taking part in the frame (active in an activated scene).</summary>
    internal virtual void GoLive()
    {
    }

    /// <summary>Called when the object stops taking part in the frame.</summary>
    internal virtual void GoDead()
    {
    }

    /// <summary>Called once when the component is removed for good.</summary>
    internal virtual void Teardown()
    {
    }
}
