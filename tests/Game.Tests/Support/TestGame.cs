using Core;
using Engine;
using Engine.Scenes;
using Engine.Settings;

namespace Game.Tests.Support;

/// <summary>
/// A headless world with a build list of N fake level files ("Level 1" … "Level N") and a factory
/// that builds each as an empty scene plus what the test adds. Ticked at a fixed 60 Hz step.
/// </summary>
internal sealed class TestGame : IDisposable
{
    public const float Step = 1f / 60f;

    public TestGame(int sceneCount = 3, ISettingsStore? settings = null, int seed = 1, MemoryLog? log = null)
    {
        Log = log ?? new MemoryLog();
        World = new World(settings ?? new MemorySettingsStore(), Log, seed);
        var paths = new string[sceneCount];
        for (var i = 0; i < sceneCount; i++)
        {
            paths[i] = Path.Combine("levels", $"Level {i + 1}.json");
        }

        World.Scenes.BuildList = new BuildList(paths);
        World.Scenes.Factory = Factory;
    }

    public World World { get; }

    public MemoryLog Log { get; }

    public SceneFactory Factory { get; } = new();

    /// <summary>Opens level 1 the way the host does at launch.</summary>
    public Scene Launch() => World.Scenes.LoadScene("Level 1");

    /// <summary>Every level scene holds a kept game manager, as the real levels do.</summary>
    public TestGame WithGameManagerInEveryScene(GameState initialState = GameState.Start, int startingLoopLevelIndex = 0)
    {
        Factory.Populate += scene =>
        {
            var manager = scene.CreateObject("GameManager").AddComponent<GameManager>();
            manager.dontDestroy = true;
            manager.initialState = initialState;
            manager.startingLoopLevelIndex = startingLoopLevelIndex;
        };
        return this;
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(Step);
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Step));

    public void Dispose() => World.Dispose();

    internal sealed class SceneFactory : ISceneFactory
    {
        public List<string> Built { get; } = [];

        public event Action<Scene>? Populate;

        public void Build(Scene scene, string path)
        {
            Built.Add(scene.Name);
            Populate?.Invoke(scene);
        }
    }
}
