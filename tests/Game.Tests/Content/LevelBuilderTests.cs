/*
 * Loads small level files through LevelBuilder into a real World and checks what ends up in the
 * scene and what outlives it. The constructor writes four files and a build list to a temporary
 * folder, then hooks the list and the builder into the world's scenes; A, B and Loop are good,
 * Broken names an unknown kind of goods. Tests load them in turn and compare managers that belong
 * to one level with the run-wide ones, which must stay the same objects while taking the settings
 * of each new level.
 */
using Audio;
using Core;
using Core.UpgradeSystem;
using Engine;
using Engine.Analytics;
using Engine.Scenes;
using Engine.Storage;
using Game.Content.Levels;

namespace Game.Tests.Content;

public sealed class LevelBuilderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("level-builder").FullName;
    private readonly string _levels;
    private readonly World _world = new(seed: 3);

    public LevelBuilderTests()
    {
        _levels = Directory.CreateDirectory(Path.Combine(_root, "levels")).FullName;
        // Each patch is laid over the shared valid level, so a file differs from B, which is that
        // level unpatched, only in the keys named here.
        Write("A.json", LevelJson.With("""{"tutorial": "Second", "markers": [0.4, 0.8], "overrides": {"MoneySystem.fixedMoneyForLose": 80}}"""));
        Write("B.json", LevelJson.Valid);
        Write("Loop.json", LevelJson.With("""{"initialState": "Playing", "overrides": {"GameManager.startingLoopLevelIndex": 2, "MoneySystem.fixedMoneyForLose": 70}}"""));
        Write("Broken.json", LevelJson.With("""{"goods": [{"kind": "Piano", "position": [0, 0, 0]}]}"""));
        Write(BuildList.FileName, """{"scenes": ["A.json", "B.json", "Loop.json", "Broken.json"]}""");
        // The list is read from disk here, so build.json must already be written. Broken.json is
        // listed as well, so that its load fails on its content and not on an unknown scene name.
        _world.Scenes.BuildList = BuildList.Load(_levels);
        _world.Scenes.Factory = new LevelBuilder();
    }

    public void Dispose()
    {
        // The world goes before the folder that its levels are read from.
        _world.Dispose();
        Directory.Delete(_root, true);
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_levels, name), text);

    [Fact]
    public void LoadedLevelHoldsItsManagersWithTheFileSettings()
    {
        _world.Scenes.LoadScene("A");

        var level = _world.FindFirst<LevelManager>()!;
        Assert.True(level.IsSecondTutorialLevel);
        Assert.False(level.IsFirstTutorialLevel);
        Assert.Equal((0.4f, 0.8f), (level.FirstMarker, level.SecondMarker));
        Assert.Equal((120f, 40f), (_world.FindFirst<Player>()!.maxBeltCapacity, _world.FindFirst<Player>()!.maxEdgeDistanceCapacityCost));
        Assert.NotNull(_world.FindFirst<ItemManager>());
        // The 15 and 30 are the shared level's own rewards; the override replaces only the 60 for
        // losing with 80.
        Assert.Equal((15, 30, 80), (MoneySystem.Instance.fixedMoneyForMarker, MoneySystem.Instance.fixedMoneyForFullCompletion, MoneySystem.Instance.fixedMoneyForLose));
        Assert.Equal(2, UpgradeManager.Instance.GetUpgrades().Count);
    }

    [Fact]
    public void RunWideManagersSurviveTheNextLoadAndTakeThatLevelsSettings()
    {
        _world.Scenes.LoadScene("A");
        var money = MoneySystem.Instance;
        var upgrades = UpgradeManager.Instance;
        money.Money = 500;
        // The upgrade costs 100, which is why 400 of the 500 is expected after the next load, with
        // Income at level 2.
        Assert.True(upgrades.TryIncreaseUpgradeLevel(upgrades.GetUpgradeByType(UpgradeType.Income)));

        _world.Scenes.LoadScene("B");
        _world.Tick(1f / 60f);

        Assert.Same(money, MoneySystem.Instance);
        Assert.Same(upgrades, UpgradeManager.Instance);
        Assert.Equal(400, money.Money);
        Assert.Equal(2, upgrades.GetUpgradeByType(UpgradeType.Income).CurrentLevel);
        // B has no override, so the amount returns to 60 instead of staying at A's 80.
        Assert.Equal(60, money.fixedMoneyForLose);
        List<MoneySystem> all = [];
        // A second MoneySystem built by B would turn up here, even if Instance still gave the
        // first.
        _world.FindAll(all);
        Assert.Single(all);
    }

    [Fact]
    public void TheRunTakesOnlyWhatTheNewLevelFileSetsAndKeepsWhatThePlayerChanged()
    {
        _world.Scenes.LoadScene("A");
        var audio = AudioManager.Instance;
        // No level file here sets the volume, so it stands for a change made by the player and
        // must still be 0.2 after two more loads.
        audio.ChangeVolumePercent(0.2f);

        _world.Scenes.LoadScene("Loop");
        var game = GameManager.Instance;
        Assert.Equal((GameState.Playing, 2, 70), (game.initialState, game.startingLoopLevelIndex, MoneySystem.Instance.fixedMoneyForLose));

        // A level that does not set them does not keep the settings of the level before.
        _world.Scenes.LoadScene("B");
        Assert.Equal((GameState.Start, 0, 60), (game.initialState, game.startingLoopLevelIndex, MoneySystem.Instance.fixedMoneyForLose));
        Assert.Equal(0.2f, audio.musicVolumePercent);
    }

    [Fact]
    public void TheRunWideManagersExistOnceAcrossTenLoadsAndNoLevelBringsACopy()
    {
        _world.Scenes.LoadScene("A");
        var kept = RunWide();
        Assert.Equal(10, kept.Count);
        for (var load = 0; load < 10; load++)
        {
            // Even rounds load B and odd ones Loop, so no round reloads the level that is already
            // open.
            _world.Scenes.LoadScene(load % 2 == 0 ? "B" : "Loop");
            _world.Tick(1f / 60f);

            // The lists are compared item by item, so a manager that was replaced, added or found
            // in another order fails the test.
            Assert.Equal(kept, RunWide());
            foreach (var root in _world.Scenes.ActiveScene.RootObjects)
            {
                List<Component> components = [];
                root.GetComponentsInChildren(components, includeInactive: true);
                // RunWide leaves out destroyed components, but this search does not, so a copy
                // that was built and then destroyed fails too if it is still attached.
                Assert.DoesNotContain(components, c => Game.Content.Builders.RunBuilder.RunWideTypes.Contains(c.GetType().Name));
            }
        }
    }

    /// <summary>Every live component of a run-wide type, in the order they were found.</summary>
    private List<Component> RunWide()
    {
        // One list is passed to all the calls, which relies on GetComponentsInChildren adding to
        // it and not clearing it first.
        List<Component> found = [];
        // The kept scene is searched before the loaded ones, which gives the repeated comparisons
        // a steady order.
        foreach (var root in _world.Scenes.KeptScene.RootObjects)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }

        foreach (var scene in _world.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(found, includeInactive: true);
            }
        }

        // Types are matched by their exact name, so a subclass with another name would not be
        // counted.
        return found.FindAll(c => Game.Content.Builders.RunBuilder.RunWideTypes.Contains(c.GetType().Name) && !c.IsDestroyed);
    }

    [Fact]
    public void BrokenLevelFailsToLoadSayingWhereAndTheOpenLevelStays()
    {
        _world.Scenes.LoadScene("B");
        var open = _world.FindFirst<LevelManager>();

        // The asynchronous load puts the failure in its Error, where the test can read it; one
        // tick is enough to finish it.
        var load = _world.Scenes.LoadSceneAsync("Broken");
        _world.Tick(1f / 60f);

        Assert.True(load.IsDone);
        Assert.Equal("levels/Broken.json: $.goods[0].kind: unknown kind 'Piano' (known: MoneyBag, Safe, GoldBars, Painting, Television, Vase, Crate)", load.Error);
        Assert.Same(open, _world.FindFirst<LevelManager>());
        Assert.False(open!.IsDestroyed);
    }

    [Fact]
    public void EveryRunStartsBothAnalyticsServicesSoLevelEventsReachTheFile()
    {
        var file = Path.Combine(_root, "analytics.jsonl");
        // This comes before the first load, so that the calls the services make on starting are
        // written to the file too.
        _world.GetSystem<AnalyticsServices>().UseStandInsWritingTo(new DataFolder(_root), "analytics.jsonl");
        _world.Scenes.LoadScene("A");
        _world.Tick(1f / 60f);
        // The two levels are started through different states, A by the cutscene and B by the
        // short transition, and each must report one start.
        GameManager.Instance.State = GameState.StartCutScene;
        _world.Scenes.LoadScene("B");
        _world.Tick(1f / 60f);
        GameManager.Instance.State = GameState.ShortTransitionToPlaying;

        // Each line of the file shrinks to "service call", followed by the event's name if its
        // data has one, such as "social LogAppEvent Level 1 Started!".
        var calls = File.ReadAllLines(file).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Select(e => $"{e.GetProperty("service").GetString()} {e.GetProperty("call").GetString()}"
                + (e.TryGetProperty("data", out var d) && d.TryGetProperty("name", out var n) ? " " + n.GetString() : "")).ToList();
        // One launch and one start of each service, however many levels load.
        Assert.Equal(1, calls.Count(c => c == "social ActivateApp"));
        Assert.Equal(1, calls.Count(c => c == "gameStats Initialize"));
        // Both starts are reported as Level 1, although two different files were loaded.
        Assert.Equal(2, calls.Count(c => c == "social LogAppEvent Level 1 Started!"));
        Assert.Equal(2, calls.Count(c => c.StartsWith("metrics", StringComparison.Ordinal) && c.Contains("level_start", StringComparison.Ordinal)));
    }
}
