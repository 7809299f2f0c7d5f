namespace Engine;

/// <summary>
/// A set of root objects loaded together. A scene is built first and activated afterwards, so every
/// object of a level exists before any of them wakes up and looks for its partners.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(World world, string name, string path)
    {
        World = world;
        Name = name;
        Path = path;
    }

    public World World { get; }

    public string Name { get; }

    public string Path { get; }

    public bool IsActivated { get; private set; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Creates a root object in this scene.</summary>
    public GameObject CreateObject(string name) => new(World, name, this, null);

    /// <summary>Wakes every object of the scene, in hierarchy order.</summary>
    public void Activate()
    {
        if (IsActivated)
        {
            return;
        }

        IsActivated = true;
        // A snapshot: a root that wakes may move itself to the kept scene and shift the others.
        foreach (var root in _roots.ToArray())
        {
            if (root.Scene == this)
            {
                root.RefreshLife();
            }
        }
    }

    internal void AddRoot(GameObject root) => _roots.Add(root);

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    internal void MoveRoot(GameObject root, int index)
    {
        _roots.Remove(root);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
    }

    public override string ToString() => Name;
}
