using System.Numerics;
using Engine;

namespace Utils.Patterns;

/// <summary>
/// Ready-made copies of a template, shown and hidden instead of created and destroyed. A copy
/// comes back when anything switches it off; the pool takes back only the copies it made.
/// </summary>
public class ObjectPool<T> : Behaviour where T : Component
{
    /// <summary>Level setting: the template to copy.</summary>
    public T? pooledPrefab;

    /// <summary>Level setting: how many copies to make at creation.</summary>
    public int objectCountToPool;

    protected readonly Queue<T> _pooledObjects = new();

    private readonly HashSet<T> _made = [];

    /// <summary>A copy at this world pose, active.</summary>
    public T Get(Vector3 position, Quaternion rotation)
    {
        while (_pooledObjects.TryDequeue(out var pooled))
        {
            if (pooled.GameObject.IsDestroyed)
            {
                _made.Remove(pooled);
                continue;
            }

            pooled.Transform.SetPositionAndRotation(position, rotation);
            pooled.GameObject.SetActive(true);
            return pooled;
        }

        var copy = MakeCopy();
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Hands a copy of this pool back; it is switched off and queued once.</summary>
    public void PutToPool(T obj)
    {
        if (!_made.Contains(obj) || obj.GameObject.IsDestroyed || _pooledObjects.Contains(obj))
        {
            return;
        }

        // Queued before it is switched off: switching off announces it, and that second call
        // then finds it queued already.
        _pooledObjects.Enqueue(obj);
        obj.GameObject.SetActive(false);
    }

    public void DisableAllPooled()
    {
        foreach (var pooled in _pooledObjects)
        {
            pooled.GameObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < objectCountToPool; i++)
        {
            var copy = MakeCopy();
            _pooledObjects.Enqueue(copy);
            copy.GameObject.SetActive(false);
        }
    }

    private T MakeCopy()
    {
        var template = pooledPrefab ?? throw new InvalidOperationException($"The pool on {Name} has no template to copy (pooledPrefab is not set).");
        var copyObject = Instantiate(template.GameObject, Transform);
        var copy = copyObject.GetComponent<T>()
            ?? throw new InvalidOperationException($"The copy of {template.Name} made by the pool on {Name} has no {typeof(T).Name}.");
        // The pool hears its copy for as long as the copy lives, whether or not the pool is switched on.
        copyObject.AddComponent<ReturnToPool>().Disabled.Listen(OnCopyDisabled);
        _made.Add(copy);
        return copy;
    }

    private void OnCopyDisabled(GameObject obj)
    {
        // A copy that outlived its pool (moved elsewhere) has nowhere to go back to.
        if (!IsDestroyed && obj.GetComponent<T>() is { } copy && _made.Contains(copy))
        {
            // A copy being destroyed is switched off on its way out: forget it.
            if (obj.IsDestroyed)
            {
                _made.Remove(copy);
                return;
            }

            PutToPool(copy);
        }
    }
}
