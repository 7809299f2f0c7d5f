namespace Engine.Scenes;

/// <summary>Builds the objects of a scene from its file; the scene is activated afterwards.</summary>
public interface ISceneFactory
{
    /// <summary>Fills <paramref name="scene"/>. Throws <see cref="InvalidDataException"/> for a file that cannot be used.</summary>
    void Build(Scene scene, string path);
}
