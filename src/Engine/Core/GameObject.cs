/*
 * Keeps the object tree's activation state and turns changes in it into lifecycle calls on
 * components. Creation, SetActive and destruction all go through RefreshActivation, which first
 * recomputes the hierarchy flags of the whole subtree and then calls GoLive or GoDead where an
 * object's live state changed. Lookups walk the component list and, through Transform, the
 * children or parents. Destruction marks the subtree, switches it off, tears it down and only then
 * unlinks it.
 */
namespace Engine;

/// <summary>A node of the scene graph: a name, a layer, a tag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's own flag and its ancestors' flags; RefreshHierarchyFlags
    /// keeps it current.
    /// </summary>
    private bool _activeInHierarchy;
    /// <summary>
    /// The state last announced to the components, compared in RefreshLife so that only a change
    /// triggers calls.
    /// </summary>
    private bool _live;

    /// <summary>
    /// A child joins its parent's scene; without a parent the object goes to the active scene.
    /// </summary>
    public GameObject(string name, Transform? parent = null)
        : this(World.Current, name, parent?.GameObject.Scene ?? World.Current.Scenes.ActiveScene, parent)
    {
    }

    internal GameObject(World world, string name, Scene scene, Transform? parent)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform();
        // The transform is attached by hand and comes first in the list, so it is also the first
        // to go live.
        Transform.Attach(this);
        _components.Add(Transform);
        if (parent is null)
        {
            scene.AddRoot(this);
        }
        else
        {
            parent.AddChild(Transform, -1);
        }

        RefreshActivation();
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Physics and ray-cast layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>True while the object takes part in the frame: active in the hierarchy of an activated scene.</summary>
    internal bool IsLive => _live;

    public void SetActive(bool value)
    {
        // A destroyed object can't be switched back on.
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}.");
        }

        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        // On a live object, a behaviour's Awake and OnEnable run before this method returns, so
        // they don't see properties the caller sets afterwards. Otherwise they wait until the
        // object goes live.
        if (_live)
        {
            component.GoLive();
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // Components are marked one by one during teardown while still listed, so the
            // destroyed ones must be skipped here.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends in the order of attachment without clearing the list first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object makes everything below it inactive, so the whole branch can be
        // skipped.
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object itself and takes inactive objects too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    /// <summary>Recomputes active-in-hierarchy below this object, then runs the lifecycle calls it causes.</summary>
    internal void RefreshActivation()
    {
        // All flags in the subtree are settled before any callback runs, so callbacks see the new
        // state everywhere below.
        RefreshHierarchyFlags();
        RefreshLife();
    }

    internal void RefreshLife()
    {
        var live = _activeInHierarchy && Scene.IsActivated;
        if (live != _live)
        {
            // Set before the calls, because a behaviour enables itself only if IsLive is already
            // true.
            _live = live;
            // A callback may switch the object back, and that nested refresh then does its own
            // calls; checking _live again stops this outdated pass. The count is read anew because
            // callbacks can add components, and a behaviour's GoLive does nothing the second time.
            for (var i = 0; i < _components.Count && _live == live; i++)
            {
                if (live)
                {
                    _components[i].GoLive();
                }
                else
                {
                    _components[i].GoDead();
                }
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshLife();
        }
    }

    /// <summary>
    /// Every object holds its own scene reference, which RefreshLife reads, so the whole subtree
    /// must change together.
    /// </summary>
    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>Destroys this object and everything below it now: OnDisable, then OnDestroy, then it is gone.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Marking first forces the hierarchy flags to false, so the refresh runs OnDisable across
        // the subtree before any OnDestroy. It also makes a repeated destroy from a callback
        // return at once.
        MarkDestroyedRecursive();
        RefreshActivation();
        TeardownRecursive();
        // Only the top object is unlinked; those below stay attached to it.
        if (Transform.Parent is { } parent)
        {
            parent.RemoveChild(Transform);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void RemoveComponentNow(Component component)
    {
        // The transform can't be removed alone, since the tree walks depend on it.
        if (component.IsDestroyed || component is Transform)
        {
            return;
        }

        if (_live)
        {
            component.GoDead();
        }

        // The component is marked only after its teardown, so OnDestroy can still find it through
        // GetComponent.
        component.Teardown();
        component.MarkDestroyed();
        _components.Remove(component);
    }

    private void RefreshHierarchyFlags()
    {
        var parent = Transform.Parent;
        // Reads the parent's cached flag, so parents must be recomputed before their children.
        _activeInHierarchy = _activeSelf && !IsDestroyed && (parent is null || parent.GameObject._activeInHierarchy);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshHierarchyFlags();
        }
    }

    private void MarkDestroyedRecursive()
    {
        IsDestroyed = true;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.MarkDestroyedRecursive();
        }
    }

    private void TeardownRecursive()
    {
        // Children go first, so a parent's OnDestroy runs after those of everything below it.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.TeardownRecursive();
        }

        foreach (var c in _components)
        {
            c.Teardown();
            c.MarkDestroyed();
        }
    }
}
