/*
 * Checks how the player's progress outlives a run, through a settings file in a temporary folder
 * that each test creates and deletes. NewGame launches a three-scene game on that folder, the test
 * sets GameManager's state directly to play and win, and then reads the file with a second store
 * or starts a second game. The file is written on quit or on pause, so a test must cause one of
 * these before it looks for saved values.
 */
using Core;
using Engine;
using Engine.Settings;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class SavedProgressTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lootlorry-progress").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void QuittingOnTheWinScreenSavesTheNextLevelAndANewRunContinuesThere()
    {
        using (var first = NewGame(startingLoopLevelIndex: 1))
        {
            var manager = GameManager.Instance;
            // With the loop starting at index 1, the wins lead from index 0 to 1, then to 2, then
            // into the loop of 1 and 2, where 2 was just won, so 1 comes next. Level 4 is
            // therefore played on index 1, in scene "Level 2".
            for (var i = 0; i < 3; i++)
            {
                manager.State = GameState.Playing;
                manager.State = GameState.Win;
            }

            first.World.Quit();
        }

        // A fresh store reads what is on disk, not values the first game held in memory.
        var saved = new JsonFileSettingsStore(_folder, new MemoryLog());
        Assert.Equal(4, saved.GetInt("CurrentLevel"));
        Assert.Equal(1, saved.GetInt("_loopedOrder"));
        Assert.Equal(2, saved.GetInt("_previousLevelIndex"));
        Assert.Equal(1, saved.GetInt("CurrentLevelIndex"));
        Assert.Equal("Level 2", saved.GetString("CurrentSceneName"));

        using var second = NewGame(startingLoopLevelIndex: 1);
        second.RunSeconds(0.5f);
        var restored = GameManager.Instance;
        Assert.Equal((4, 1, "Level 2"), (restored.CurrentLevel, restored.CurrentLevelIndex, restored.CurrentSceneName));
        Assert.Equal("Level 2", second.World.Scenes.ActiveScene.Name);

        // Still in the random phase: the next win draws from the loop, never the level just won.
        restored.State = GameState.Playing;
        restored.State = GameState.Win;
        // The loop holds indices 1 and 2, and 1 was just won, so 2 is the one draw left whatever
        // the seed.
        Assert.Equal(2, restored.CurrentLevelIndex);
    }

    [Fact]
    public void AWinOutsideTheProgressMovesThePlayerOnNotAtAllAndSavesNothing()
    {
        using var game = NewGame();
        game.RunSeconds(0.1f);
        var manager = GameManager.Instance;
        manager.countsTowardProgress = false;
        // Level 2 stands in for a level of the player's own, opened beside the progress.
        game.World.Scenes.LoadScene("Level 2");
        game.RunSeconds(0.5f);

        manager.State = GameState.Playing;
        manager.State = GameState.Win;
        Assert.Equal((1, 0, "Level 1"), (manager.CurrentLevel, manager.CurrentLevelIndex, manager.CurrentSceneName));
        Assert.False(File.Exists(Path.Combine(_folder, JsonFileSettingsStore.FileName)));

        // Again replays the level itself; next goes back to the level the player was on.
        manager.RestartAfterWin();
        game.RunSeconds(0.5f);
        Assert.Equal(("Level 2", 1), (game.World.Scenes.ActiveScene.Name, manager.CurrentLevel));
        manager.NextLevel();
        game.RunSeconds(0.5f);
        Assert.Equal("Level 1", game.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void PausingSavesAndResumingDoesNot()
    {
        using var game = NewGame();
        GameManager.Instance.CurrentLevel = 2;

        game.World.Pause(false);
        Assert.False(File.Exists(Path.Combine(_folder, JsonFileSettingsStore.FileName)));
        game.World.Pause(true);

        Assert.Equal(2, new JsonFileSettingsStore(_folder, new MemoryLog()).GetInt("CurrentLevel"));
    }

    [Fact]
    public void ACorruptSettingsFileIsSetAsideAndTheGameStartsFresh()
    {
        // The text stops before the second value, so even the readable level 5 must not be taken
        // over.
        File.WriteAllText(Path.Combine(_folder, JsonFileSettingsStore.FileName), """{"CurrentLevel": 5, "CurrentSceneName": """);

        using var game = NewGame();
        game.RunSeconds(0.1f);
        var manager = GameManager.Instance;

        Assert.Equal((1, "Level 1", GameState.Start), (manager.CurrentLevel, manager.CurrentSceneName, manager.State));
        Assert.Equal(["Level 1"], game.Factory.Built);
        Assert.Single(game.Log.Lines, l => l.Contains("unreadable", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(_folder, JsonFileSettingsStore.FileName + ".unreadable-*"));
    }

    private TestGame NewGame(int startingLoopLevelIndex = 0)
    {
        // The store and the game write to one log, so a test finds the store's messages in
        // game.Log.
        var log = new MemoryLog();
        var game = new TestGame(sceneCount: 3, new JsonFileSettingsStore(_folder, log), seed: 3, log)
            .WithGameManagerInEveryScene(startingLoopLevelIndex: startingLoopLevelIndex);

        game.Launch();
        return game;
    }
}
