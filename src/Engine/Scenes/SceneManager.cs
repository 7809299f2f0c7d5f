namespace Engine.Scenes;

/// <summary>
/// The open scenes, the build list and scene loading. A load builds the new scene in one frame and
/// swaps it in on the next, destroying every object of the old scenes except those kept across loads.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<Scene> _loaded = [];
    private SceneLoad? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        KeptScene = new Scene(world, "KeptAcrossLoads", "");
        KeptScene.Activate();
        Templates = new Scene(world, "Templates", "");
        ActiveScene = CreateScene("Main");
        ActiveScene.Activate();
    }

    public BuildList BuildList { get; set; } = new([]);

    public ISceneFactory? Factory { get; set; }

    /// <summary>The scene new root objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects that survive every load.</summary>
    public Scene KeptScene { get; }

    /// <summary>Never activated nor searched: the home of template objects.</summary>
    internal Scene Templates { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCount => BuildList.Count;

    public string GetScenePath(int buildIndex) => BuildList.GetPath(buildIndex);

    public bool IsLoading => _pending is not null;

    /// <summary>
    /// How many loads have replaced the open scenes so far. A host that keeps copies of what a
    /// scene drew watches it to let go of the old scenes' share.
    /// </summary>
    public int Replacements { get; private set; }

    /// <summary>A new empty scene, open beside the others and not yet activated.</summary>
    public Scene CreateScene(string name, string path = "")
    {
        var scene = new Scene(_world, name, path);
        _loaded.Add(scene);
        return scene;
    }

    public void SetActiveScene(Scene scene) => ActiveScene = scene;

    /// <summary>Starts replacing the open scenes with the build-list scene of this name.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var index = BuildList.IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"There is no scene named '{name}' in the build list.", nameof(name));
        }

        return LoadSceneAsync(name, BuildList.GetPath(index));
    }

    /// <summary>Starts replacing the open scenes with a scene the factory builds from <paramref name="path"/>, in the build list or not.</summary>
    public SceneLoad LoadSceneAsync(string name, string path)
    {
        if (_pending is not null)
        {
            throw new InvalidOperationException($"The scene '{_pending.SceneName}' is still loading.");
        }

        _pending = new SceneLoad(name, path);
        return _pending;
    }

    /// <summary>Loads a build-list scene at once, replacing the open scenes (used at launch).</summary>
    public Scene LoadScene(string name) => Finish(LoadSceneAsync(name));

    /// <summary>Loads a scene the factory builds from <paramref name="path"/> at once, replacing the open scenes.</summary>
    public Scene LoadScene(string name, string path) => Finish(LoadSceneAsync(name, path));

    private Scene Finish(SceneLoad load)
    {
        while (!load.IsDone)
        {
            Advance();
        }

        return load.Error is null ? ActiveScene : throw new InvalidDataException(load.Error);
    }

    /// <summary>Moves a root object (with its children) into the scene no load replaces.</summary>
    public void KeepAcrossLoads(GameObject gameObject)
    {
        if (gameObject.Scene == KeptScene)
        {
            return;
        }

        gameObject.Transform.SetParent(null);
        gameObject.Scene.RemoveRoot(gameObject);
        gameObject.SetSceneRecursive(KeptScene);
        KeptScene.AddRoot(gameObject);
        gameObject.RefreshActivation();
    }

    internal void Advance()
    {
        var load = _pending;
        if (load is null)
        {
            return;
        }

        if (load.Built is null)
        {
            Build(load);
            return;
        }

        foreach (var old in _loaded.ToArray())
        {
            if (old != load.Built)
            {
                Unload(old);
            }
        }

        ActiveScene = load.Built;
        Replacements++;
        load.Built.Activate();
        load.Progress = 1f;
        load.IsDone = true;
        _pending = null;
    }

    internal void UnloadAll()
    {
        foreach (var scene in _loaded.ToArray())
        {
            Unload(scene);
        }

        Unload(KeptScene);
    }

    private void Build(SceneLoad load)
    {
        var scene = new Scene(_world, load.SceneName, load.Path);
        try
        {
            if (Factory is null)
            {
                throw new InvalidDataException("No scene factory is set, so scene files cannot be read.");
            }

            Factory.Build(scene, load.Path);
        }
        catch (InvalidDataException e)
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                root.DestroyNow();
            }

            // The caller says what happens instead, so the reason is logged once, with it.
            load.Error = e.Message;
            load.IsDone = true;
            _pending = null;
            return;
        }

        _loaded.Add(scene);
        load.Built = scene;
        load.Progress = 0.5f;
    }

    private void Unload(Scene scene)
    {
        var roots = scene.RootObjects;
        while (roots.Count > 0)
        {
            roots[^1].DestroyNow();
        }

        scene.IsLoaded = false;
        _loaded.Remove(scene);
    }
}
