/*
 * Follows the game manager from launch to its first state, with and without saved progress, in a
 * game of three scenes. Save fills the in-memory settings, LaunchAndListen starts the game and
 * subscribes, and the test then runs time forward and compares the states raised with the scenes
 * built. Save must come before the launch, because progress is restored from the settings at
 * start-up. The launch builds Level 1 in each case; a saved level follows as a second build.
 */
using Core;
using Engine;
using Engine.Settings;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class GameManagerStartupTests : IDisposable
{
    private readonly MemorySettingsStore _settings = new();
    private readonly TestGame _game;
    private readonly List<GameState> _raised = [];

    /// <summary>
    /// Field initializers run first, so the settings that the game receives here are the ones Save
    /// writes to.
    /// </summary>
    public GameManagerStartupTests() => _game = new TestGame(sceneCount: 3, _settings).WithGameManagerInEveryScene();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The state is still None after 0.03 s and Start after 0.08 s, so the delay must end between
    /// the two. Loading is never raised and Level 1 is built only once.
    /// </summary>
    [Fact]
    public void FirstStartEntersTheInitialStateAfterAShortDelayWithoutALoad()
    {
        _game.Factory.Populate += scene => scene.CreateObject("level content").AddComponent<Probe>();
        var manager = LaunchAndListen();
        Assert.True(_game.World.FindFirst<Probe>()!.Awoken);
        Assert.Equal(1, manager.CurrentLevel);
        Assert.Equal("Level 1", manager.CurrentSceneName);
        Assert.Equal(0, _game.World.Services.Host.VSyncCount);
        Assert.Equal(60, _game.World.Services.Host.TargetFrameRate);
        Assert.True(_game.World.Services.Haptics.Enabled);

        _game.RunSeconds(0.03f);
        Assert.Equal(GameState.None, manager.State);
        _game.RunSeconds(0.05f);

        Assert.Equal([GameState.Start], _raised);
        Assert.Equal(["Level 1"], _game.Factory.Built);
    }

    /// <summary>
    /// At level 1 the scene already open is played on, while the restored index 2 and name "Level
    /// 3" stay as saved.
    /// </summary>
    [Fact]
    public void SavedLevelOneIsNotReloadedAndKeepsItsRestoredPointer()
    {
        Save(level: 1, index: 2, name: "Level 3");
        var manager = LaunchAndListen();
        _game.RunSeconds(0.1f);

        Assert.Equal([GameState.Start], _raised);
        Assert.Equal(["Level 1"], _game.Factory.Built);
        Assert.Equal((1, 2, "Level 3"), (manager.CurrentLevel, manager.CurrentLevelIndex, manager.CurrentSceneName));
    }

    /// <summary>
    /// The launch opens Level 1, then level count 4 makes the manager load the saved scene, which
    /// is why Loading comes before Start.
    /// </summary>
    [Fact]
    public void SavedProgressBeyondLevelOneLoadsTheSavedScene()
    {
        Save(level: 4, index: 1, name: "Level 2");
        var manager = LaunchAndListen();
        _game.RunSeconds(0.5f);

        Assert.Equal([GameState.Loading, GameState.Start], _raised);
        Assert.Equal(["Level 1", "Level 2"], _game.Factory.Built);
        Assert.Equal("Level 2", _game.World.Scenes.ActiveScene.Name);
        Assert.Equal(4, manager.CurrentLevel);
    }

    /// <summary>
    /// Names must match a build entry exactly, so a path ending in "Level 2" is refused and index 2
    /// opens Level 3. Indices count from 0 and end at 2 here; with 7 or -1 the index is of no use
    /// either, and Level 1 is opened.
    /// </summary>
    [Theory]
    [InlineData("Level 9", 1, "Level 2", 1)]
    [InlineData("../Level 2", 2, "Level 3", 2)]
    [InlineData("levels/Level 2", 2, "Level 3", 2)]
    [InlineData("Level 9", 7, "Level 1", 0)]
    [InlineData("", -1, "Level 1", 0)]
    public void ASavedSceneOutsideTheBuildListFallsBackToTheSavedIndexOrLevelOne(string savedName, int savedIndex, string loaded, int index)
    {
        Save(level: 3, index: savedIndex, name: savedName);
        var manager = LaunchAndListen();
        _game.RunSeconds(0.5f);

        Assert.Equal(["Level 1", loaded], _game.Factory.Built);
        Assert.Equal((loaded, index), (manager.CurrentSceneName, manager.CurrentLevelIndex));
        Assert.Single(_game.Log.Lines, l => l.Contains("not in the build list", StringComparison.Ordinal));
    }

    /// <summary>
    /// The name "Level 2" stands for index 1 and replaces both bad indices, -4 and 40.
    /// RestartAfterWin goes by the previous index, so building Level 2 a second time shows that
    /// this one was replaced too. Each replacement logs one line.
    /// </summary>
    [Fact]
    public void SavedIndicesOutsideTheBuildListAreTakenFromTheSavedName()
    {
        Save(level: 3, index: -4, name: "Level 2");
        _settings.SetInt("_previousLevelIndex", 40);
        var manager = LaunchAndListen();
        _game.RunSeconds(0.5f);

        Assert.Equal(1, manager.CurrentLevelIndex);
        manager.RestartAfterWin();
        _game.RunSeconds(0.5f);
        Assert.Equal(["Level 1", "Level 2", "Level 2"], _game.Factory.Built);
        Assert.Equal(2, _game.Log.Lines.Count(l => l.Contains("is not in the build list", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Subscribes after the launch but before any further time runs, so the delayed first state is
    /// still caught.
    /// </summary>
    private GameManager LaunchAndListen()
    {
        _game.Launch();
        var manager = GameManager.Instance;
        manager.StateChanged.Listen(_raised.Add);
        return manager;
    }

    private void Save(int level, int index, string name)
    {
        _settings.SetInt("CurrentLevel", level);
        _settings.SetInt("CurrentLevelIndex", index);
        _settings.SetString("CurrentSceneName", name);
    }

    /// <summary>
    /// Stands for ordinary level content and shows that it is woken along with the manager.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public bool Awoken { get; private set; }

        protected override void Awake() => Awoken = true;
    }
}
