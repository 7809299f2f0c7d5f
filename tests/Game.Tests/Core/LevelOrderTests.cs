/*
 * Checks which level GameManager offers after each win: first the scenes in build order, then
 * random draws from the loop range that avoid recently shown levels. Start launches a TestGame and
 * hands back the manager, and Win plays a level out by state changes alone, so hundreds of wins
 * run without loading scenes. The tests collect CurrentLevelIndex after each win and examine the
 * sequence, also across a restart that shares one settings store and after RestartAfterWin.
 * CurrentLevel is the player's running count and keeps growing, while CurrentLevelIndex is the
 * zero-based scene, named "Level" plus index + 1.
 */
using Core;
using Engine.Settings;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class LevelOrderTests : IDisposable
{
    /// <summary>
    /// Set by Start. It stays null in the test that creates its own two games, hence the null check
    /// in Dispose.
    /// </summary>
    private TestGame? _game;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void LevelsGoInBuildOrderThenAtRandomFromTheLoopStartNeverTwiceInARow()
    {
        var manager = Start(sceneCount: 5, startingLoopLevelIndex: 2);
        List<int> indices = [manager.CurrentLevelIndex];
        for (var win = 1; win <= 60; win++)
        {
            Win(manager);
            indices.Add(manager.CurrentLevelIndex);
            Assert.Equal(win + 1, manager.CurrentLevel);
            Assert.Equal($"Level {manager.CurrentLevelIndex + 1}", manager.CurrentSceneName);
        }

        Assert.Equal([0, 1, 2, 3, 4], indices[..5]);
        // Index 4 was shown just before, so from the loop 2 to 4 only 2 and 3 remain for the first
        // draw.
        Assert.Contains(indices[5], new[] { 2, 3 });
        for (var i = 5; i < indices.Count; i++)
        {
            Assert.InRange(indices[i], 2, 4);
            Assert.NotEqual(indices[i - 1], indices[i]);
        }

        Assert.Equal([2, 3, 4], indices[5..].Distinct().Order());
    }

    [Fact]
    public void ALoopOfTwentyTwoLevelsShowsEachAtMostOnceInTenAndOffersThemAll()
    {
        // Scenes 0 and 1 are played once only; the loop covers 2 to 23, which makes 22 levels.
        var manager = Start(sceneCount: 24, startingLoopLevelIndex: 2);
        List<int> indices = [manager.CurrentLevelIndex];
        for (var win = 0; win < 400; win++)
        {
            Win(manager);
            indices.Add(manager.CurrentLevelIndex);
        }

        Assert.Equal(Enumerable.Range(0, 24), indices[..24]);
        // Each window ends at i and reaches back nine places. The first one, 15 to 24, holds nine
        // levels from the build order and one draw, so the build-order levels must count as recent
        // too.
        for (var i = 24; i + 10 <= indices.Count; i++)
        {
            Assert.Equal(10, indices.Skip(i - 9).Take(10).Distinct().Count());
            Assert.InRange(indices[i], 2, 23);
        }

        Assert.Equal(Enumerable.Range(2, 22), indices[24..].Distinct().Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void TheLastLevelsWonAreSavedSoANewRunStillAvoidsThem(int seed)
    {
        // Both games use this store, so the second run knows of the first only what was written to
        // it.
        var settings = new MemorySettingsStore();
        List<int> indices = [];
        using (var first = new TestGame(24, settings, seed).WithGameManagerInEveryScene(startingLoopLevelIndex: 2))
        {
            first.Launch();
            first.RunSeconds(0.1f);
            for (var win = 0; win < 60; win++)
            {
                Win(GameManager.Instance);
                indices.Add(GameManager.Instance.CurrentLevelIndex);
            }

            first.World.Quit();
        }

        // Another seed: the new run's draws must not merely repeat the first run's.
        using var second = new TestGame(24, settings, seed + 100).WithGameManagerInEveryScene(startingLoopLevelIndex: 2);
        second.Launch();
        second.RunSeconds(0.5f);
        // The first run left entries 0 to 59 and these nine make 69. The windows checked below run
        // from 51–60, with one new draw, to 59–68, with one old level, so each of them spans the
        // restart.
        for (var win = 0; win < 9; win++)
        {
            Win(GameManager.Instance);
            indices.Add(GameManager.Instance.CurrentLevelIndex);
        }

        // Every ten levels in a row across the restart are different.
        for (var i = 51; i + 10 <= indices.Count; i++)
        {
            Assert.Equal(10, indices.Skip(i).Take(10).Distinct().Count());
        }
    }

    /// <summary>
    /// A single scene, a loop start at or past the scene count, and a loop holding just the last
    /// scene. With 3 scenes, six wins end at level 7 on index 2 in all three of those cases.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 3)]
    [InlineData(3, 7)]
    [InlineData(3, 2)]
    public void ALoopRangeWithNothingElseToOfferRepeatsTheLastLevel(int sceneCount, int startingLoopLevelIndex)
    {
        var manager = Start(sceneCount, startingLoopLevelIndex);
        for (var i = 0; i < sceneCount + 3; i++)
        {
            Win(manager);
        }

        Assert.Equal(sceneCount - 1, manager.CurrentLevelIndex);
        Assert.Equal(sceneCount + 4, manager.CurrentLevel);
    }

    [Fact]
    public void RestartAfterWinReplaysTheWonLevelInBuildOrder()
    {
        var manager = Start(sceneCount: 3, startingLoopLevelIndex: 0);
        Win(manager);
        Assert.Equal("Level 2", manager.CurrentSceneName);

        // The win moved the manager on to "Level 2" without loading it, and the restart takes that
        // step back. The build list below shows "Level 1" twice and no "Level 2".
        manager.RestartAfterWin();
        _game!.RunSeconds(0.5f);

        Assert.Equal((1, 0, "Level 1"), (manager.CurrentLevel, manager.CurrentLevelIndex, manager.CurrentSceneName));
        Assert.Equal(["Level 1", "Level 1"], _game.Factory.Built);
        Assert.Equal(GameState.Start, manager.State);
    }

    [Fact]
    public void RestartAfterWinInTheRandomPhaseReplaysTheWonLevelAndTheNextDrawExcludesIt()
    {
        // Three wins walk through indices 1, 2 and 3, and the other three are random draws, so the
        // rounds below begin inside the random phase.
        var manager = Start(sceneCount: 4, startingLoopLevelIndex: 1);
        for (var i = 0; i < 6; i++)
        {
            Win(manager);
        }

        for (var round = 0; round < 20; round++)
        {
            var won = manager.CurrentLevelIndex;
            Win(manager);
            manager.RestartAfterWin();
            _game!.RunSeconds(0.5f);
            Assert.Equal(won, manager.CurrentLevelIndex);
            Assert.Equal($"Level {won + 1}", _game.World.Scenes.ActiveScene.Name);

            // Wins the replayed level. The draw made by the first win was undone, yet the won
            // level must still be excluded from this new one.
            Win(manager);
            Assert.NotEqual(won, manager.CurrentLevelIndex);
            Assert.InRange(manager.CurrentLevelIndex, 1, 3);
        }
    }

    /// <summary>
    /// Runs a few frames after the launch before reading the instance, and keeps the game in _game
    /// so that Dispose can end it.
    /// </summary>
    private GameManager Start(int sceneCount, int startingLoopLevelIndex)
    {
        _game = new TestGame(sceneCount, seed: 7).WithGameManagerInEveryScene(startingLoopLevelIndex: startingLoopLevelIndex);
        _game.Launch();
        _game.RunSeconds(0.1f);
        return GameManager.Instance;
    }

    /// <summary>
    /// Goes through Playing and then Win without ticking. The manager picks the next level during
    /// the assignment, so callers can read the new index at once.
    /// </summary>
    private static void Win(GameManager manager)
    {
        manager.State = GameState.Playing;
        manager.State = GameState.Win;
    }
}
