using Engine;

namespace Utils.Patterns;

/// <summary>
/// A component that exists once per run: reached through <see cref="Instance"/>, found or created
/// on first use; later copies remove their whole object.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? instance;

    /// <summary>Editor setting: whether the registered instance survives scene loads.</summary>
    public bool dontDestroy;

    public static T Instance
    {
        get
        {
            if (!IsMissing(instance))
            {
                return instance!;
            }

            var world = World.Current;
            instance = world.FindFirst<T>();
            if (instance is null)
            {
                // Adding the component runs its creation step, which registers it.
                instance = world.CreateObject(typeof(T).Name).AddComponent<T>();
            }

            return instance;
        }
    }

    /// <summary>Whether an instance is registered and alive, without finding or creating one.</summary>
    public static bool HasInstance => !IsMissing(instance);

    /// <summary>False in a copy that registration found to be a duplicate.</summary>
    protected bool IsRegisteredInstance => instance == this;

    protected override void Awake() => RegisterInstance();

    /// <summary>The single-instance registration; classes that replace their creation step skip it.</summary>
    protected void RegisterInstance()
    {
        if (IsMissing(instance))
        {
            instance = (T)this;
            if (dontDestroy)
            {
                World.KeepAcrossLoads(GameObject);
            }
        }
        else if (instance != this)
        {
            // The copy lives until the end of the frame; switched off, it never starts, updates
            // or hears the application pause and quit, so it cannot act beside the real one.
            Enabled = false;
            World.Destroy(GameObject);
        }
    }

    private static bool IsMissing(T? candidate) => candidate is null || candidate.IsDestroyed || candidate.World != World.Current;
}
