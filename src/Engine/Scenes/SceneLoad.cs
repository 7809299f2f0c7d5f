namespace Engine.Scenes;

/// <summary>An asynchronous scene load: progress from 0 to 1 over several frames.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, string path)
    {
        SceneName = sceneName;
        Path = path;
    }

    public string SceneName { get; }

    public string Path { get; }

    /// <summary>0 when requested, 0.5 once built, 1 once the scene replaced the old ones.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Why the load failed, or null; a failed load leaves the open scenes as they were.</summary>
    public string? Error { get; internal set; }

    internal Scene? Built { get; set; }
}
