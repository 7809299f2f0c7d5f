/*
 * Checks what happens when saving does not work, from two sides. The first test loads a level into
 * a bare world with a storage notice set or absent and compares the texts on its start screen. The
 * second plays a whole level through the harness while both of its output files are blocked, then
 * reads the log. Blocking has to come before the first write, so it is done before any frame is
 * run.
 */
using Core;
using Engine;
using Engine.Analytics;
using Engine.Storage;
using Engine.UI;
using Game.Content.Levels;
using Game.Tests.Support;

namespace Game.Tests.Robustness;

/// <summary>A data folder the game cannot write never stops it, and the start screen says that nothing is saved.</summary>
public sealed class UnwritableDataTests
{
    [Theory]
    [InlineData("Progress is not saved: the data folder cannot be written.")]
    [InlineData(null)]
    public void TheStartScreenShowsTheNoticeOnlyWhenThereIsOne(string? notice)
    {
        using var world = new World(seed: 1);
        world.Services.StorageNotice = notice;
        GameLevels.Use(world, GameHarness.LevelsFolder);
        world.Scenes.LoadScene("Level 1");
        world.Tick(1f / 60f);

        List<Text> texts = [];
        foreach (var root in world.Scenes.ActiveScene.RootObjects)
        {
            root.GetComponentsInChildren(texts, includeInactive: true);
        }

        // Without a notice the expected list is empty, so even a blank text on an object named
        // StorageNotice would fail the case. Inactive objects are searched too, so hiding the text
        // is not enough.
        string[] expected = notice is null ? [] : [notice];
        Assert.Equal(expected, texts.Where(t => t.GameObject.Name == "StorageNotice").Select(t => t.Value));
    }

    [Fact]
    public void WritesThatFailMidLevelAreLoggedOnceEachAndTheLevelPlaysToItsEnd()
    {
        using var game = new GameHarness("Dev Playing");
        var folder = Path.GetDirectoryName(game.Settings.FilePath)!;
        // A directory standing where a file has to be written makes that write fail. One blocks
        // the settings' temporary file and the next blocks the analytics file.
        Directory.CreateDirectory(game.Settings.FilePath + ".tmp");
        Directory.CreateDirectory(Path.Combine(folder, "analytics.jsonl"));
        game.World.GetSystem<AnalyticsServices>().UseStandInsWritingTo(new DataFolder(folder) { Log = game.Log }, "analytics.jsonl");
        game.Settings.SetInt("Money", 1);

        game.RunUntilState(GameState.Playing);
        game.PressGo();
        game.RunUntil(() => game.State is GameState.Win or GameState.Lose, 30f, "the level's end");
        game.World.Quit();

        var failures = game.Log.Lines.Where(l => l.Contains("Cannot write", StringComparison.Ordinal)).ToList();
        // One line per blocked file: a failure logged again on a later write would raise the count
        // above two.
        Assert.Equal(2, failures.Count);
        Assert.Single(failures, l => l.Contains("settings.json", StringComparison.Ordinal));
        Assert.Single(failures, l => l.Contains("analytics.jsonl", StringComparison.Ordinal));
        Assert.NotEmpty(((MetricsStandIn)game.World.GetSystem<AnalyticsServices>().Metrics).Events);
    }
}
