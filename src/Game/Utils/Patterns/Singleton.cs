using Engine;

namespace Utils.Patterns;

/// <summary>
/// A component that exists once per run of a world: reached through <see cref="Instance"/>, found or
/// created on first use; later copies remove their whole object. Each world keeps its own instance.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    /// <summary>Level setting: whether the registered instance survives scene loads.</summary>
    public bool dontDestroy;

    /// <summary>The instance of the world being ticked or built on this thread.</summary>
    public static T Instance
    {
        get
        {
            var world = World.Current;
            var slot = world.Shared<Slot>();
            if (!IsMissing(slot.Instance))
            {
                return slot.Instance!;
            }

            slot.Instance = world.FindFirst<T>();
            // Adding the component runs its creation step, which registers it.
            slot.Instance ??= world.CreateObject(typeof(T).Name).AddComponent<T>();
            return slot.Instance;
        }
    }

    /// <summary>Whether an instance is registered and alive, without finding or creating one.</summary>
    public static bool HasInstance => !IsMissing(World.Current.Shared<Slot>().Instance);

    /// <summary>False in a copy that registration found to be a duplicate.</summary>
    protected bool IsRegisteredInstance => World.Shared<Slot>().Instance == this;

    protected override void Awake() => RegisterInstance();

    /// <summary>The single-instance registration; classes that replace their creation step skip it.</summary>
    protected void RegisterInstance()
    {
        var slot = World.Shared<Slot>();
        if (IsMissing(slot.Instance))
        {
            slot.Instance = (T)this;
            if (dontDestroy)
            {
                World.KeepAcrossLoads(GameObject);
            }
        }
        else if (slot.Instance != this)
        {
            // The copy lives until the end of the frame; switched off, it never starts, updates
            // or hears the application pause and quit, so it cannot act beside the real one.
            Enabled = false;
            World.Destroy(GameObject);
        }
    }

    private static bool IsMissing(T? candidate) => candidate is null || candidate.IsDestroyed;

    /// <summary>One world's registered instance of <typeparamref name="T"/>.</summary>
    private sealed class Slot
    {
        public T? Instance;
    }
}
