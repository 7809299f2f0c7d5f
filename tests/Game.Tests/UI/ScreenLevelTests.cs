/*
 * Opens each development level by name and checks that it reaches its state within two seconds
 * with just the matching popup active. The win level is also played through its reveal, to compare
 * the reward on screen with the money system.
 */
using Core;
using Game.Tests.Support;
using UI;
using UI.Popups;

namespace Game.Tests.UI;

/// <summary>The development levels that open straight on one screen, as the screenshots use them.</summary>
public sealed class ScreenLevelTests
{
    [Theory]
    [InlineData("Dev Start", GameState.Start, typeof(StartPopup))]
    [InlineData("Dev Tutorial", GameState.FirstLevelTutorial, typeof(FirstTutorialPopup))]
    [InlineData("Dev Playing", GameState.Playing, typeof(GamePopup))]
    [InlineData("Dev Driving", GameState.Driving, typeof(DrivingPopup))]
    [InlineData("Dev Win", GameState.Win, typeof(WinPopup))]
    [InlineData("Dev Lose", GameState.Lose, typeof(LosePopup))]
    public void EachOpensOnItsScreen(string level, GameState state, Type popup)
    {
        using var game = new GameHarness(level);
        game.RunUntilState(state, 2f);
        // One more frame lets the popups settle after the state is reached.
        game.Run(1);

        var shown = game.Find<GameUI>().popups.FindAll(p => p.GameObject.ActiveSelf);
        // Single fails on no popup as well as on two, so a leftover screen is caught too.
        Assert.Equal(popup, Assert.Single(shown).GetType());
    }

    [Fact]
    public void TheWinLevelKeepsEveryItemAndPaysTheFullReward()
    {
        using var game = new GameHarness("Dev Win");
        game.RunUntilState(GameState.Win, 2f);
        game.RunSeconds(8f);

        var win = (WinPopup)game.Find<GameUI>().GetPopupByType<WinPopup>();
        Assert.Equal("100%", win.levelProgressPercentText.Value);
        Assert.Equal($"Reward: {MoneySystem.Instance.MoneyOnLevel}", win.rewardText.Value);
        // A fixed sum, so a change to the level's money or to the reward split shows up here.
        Assert.Equal(40, MoneySystem.Instance.MoneyOnLevel);
    }
}
