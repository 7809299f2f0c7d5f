using Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class LevelOrderTests : IDisposable
{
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
        Assert.Contains(indices[5], new[] { 2, 3 });
        for (var i = 5; i < indices.Count; i++)
        {
            Assert.InRange(indices[i], 2, 4);
            Assert.NotEqual(indices[i - 1], indices[i]);
        }

        Assert.Equal([2, 3, 4], indices[5..].Distinct().Order());
    }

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

        manager.RestartAfterWin();
        _game!.RunSeconds(0.5f);

        Assert.Equal((1, 0, "Level 1"), (manager.CurrentLevel, manager.CurrentLevelIndex, manager.CurrentSceneName));
        Assert.Equal(["Level 1", "Level 1"], _game.Factory.Built);
        Assert.Equal(GameState.Start, manager.State);
    }

    [Fact]
    public void RestartAfterWinInTheRandomPhaseReplaysTheWonLevelAndTheNextDrawExcludesIt()
    {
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

            Win(manager);
            Assert.NotEqual(won, manager.CurrentLevelIndex);
            Assert.InRange(manager.CurrentLevelIndex, 1, 3);
        }
    }

    private GameManager Start(int sceneCount, int startingLoopLevelIndex)
    {
        _game = new TestGame(sceneCount, seed: 7).WithGameManagerInEveryScene(startingLoopLevelIndex: startingLoopLevelIndex);
        _game.Launch();
        _game.RunSeconds(0.1f);
        return GameManager.Instance;
    }

    private static void Win(GameManager manager)
    {
        manager.State = GameState.Playing;
        manager.State = GameState.Win;
    }
}
