/*
 * Plays the development level as loaded from its file, once to a win with a single belt and once
 * to an arrest with none. The harness steps the game to a wanted state within a time limit, and
 * clicks land on the widgets' real screen positions, so layout and input are tested along with the
 * rules. Popups are fetched through the current GameUI at each use.
 */
using Core;
using Engine;
using Engine.UI;
using Game.Tests.Support;
using UI;
using UI.Popups;
using UI.PopupSystem;

namespace Game.Tests.UI;

/// <summary>The development level from its file, played through its screens with the mouse.</summary>
public sealed class RealLevelTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The search runs anew at each call, so after a level change it gives the new level's popup;
    /// one kept from before belongs to the old level.
    /// </summary>
    private T Popup<T>() where T : BasePopup => (T)_game.Find<GameUI>().GetPopupByType<T>();

    [Fact]
    public void ABeltGoTheCountdownTheWinScreenAndContinueToTheNextLevel()
    {
        _game.RunUntilState(GameState.Playing, 2f);
        var play = Popup<GamePopup>();
        Assert.True(play.GameObject.ActiveInHierarchy);
        Assert.False(play.goButton.GameObject.ActiveInHierarchy);

        var items = _game.Find<ItemManager>();
        var truck = _game.Find<Truck>().Transform;
        // The first item's position is turned into the truck's own space and its Z passed on, so
        // the belt crosses the bed right at that item and holds it.
        _game.TieBeltAcross(truck.InverseTransformPoint(items.StolenItemsInTruck[0].Transform.Position).Z);
        _game.RunSeconds(0.5f);
        var player = _game.Find<Player>();
        Assert.True(play.goButton.GameObject.ActiveInHierarchy);
        Assert.Equal(player.CurrentBeltCapacity / player.maxBeltCapacity, play.capacityBarFill.FillAmount, 0.001f);
        // Without this the comparison above could pass on a bar that had not moved from full.
        Assert.True(play.capacityBarFill.FillAmount < 1f);

        Click(play.goButton);
        Assert.Equal(GameState.Driving, _game.State);
        var countdown = Popup<DrivingPopup>().countdownText;
        Assert.Equal("5", countdown.Value);
        _game.RunSeconds(2.5f);
        // From 5 to 1 in 2.5 seconds means the numbers here last less than a second: if all last
        // equally long, between 0.5 and 0.625 seconds each.
        Assert.Equal("1", countdown.Value);

        _game.RunUntilState(GameState.Win, 2f);
        var win = Popup<WinPopup>();
        _game.RunSeconds(8f);
        // Half the goods kept puts the bar exactly on the first marker at 0.5, which pays its money.
        Assert.Equal(0.5f, _game.Find<LevelManager>().LevelResultRatio);
        Assert.True(win.firstMarker.Filled);
        Assert.Equal("50%", win.levelProgressPercentText.Value);
        Assert.Equal($"Reward: {MoneySystem.Instance.MoneyOnLevel}", win.rewardText.Value);

        Click(win.continueButton);
        _game.RunUntilState(GameState.Start, 3f);
        var start = Popup<StartPopup>();
        // The scene's name and the number on the start screen differ by one: scene "Level 1" is
        // announced as "Level 2" after the development level.
        Assert.Equal("Level 1", _game.World.Scenes.ActiveScene.Name);
        Assert.Equal("Level 2", start.levelText.Value);
        Assert.False(start.mainUiHolder.ActiveSelf); // the next level is the first tutorial
        Assert.Equal(MoneySystem.Instance.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), start.moneyText.Value);
    }

    [Fact]
    public void WithoutBeltsTheArrestShowsAndRetryPlaysTheLevelAgain()
    {
        _game.RunUntilState(GameState.Playing, 2f);
        _game.PressGo();
        _game.RunUntilState(GameState.BeforeLose, 5f);
        Assert.True(Popup<BeforeLosePopup>().GameObject.ActiveInHierarchy);

        // Lose is set by hand, so the test does not depend on what ends the arrest scene.
        GameManager.Instance.State = GameState.Lose;
        var lose = Popup<LosePopup>();
        _game.RunSeconds(2f);
        Click(lose.retryButton);
        _game.RunUntilState(GameState.Playing, 3f);

        // Retry must come back to the development level, not move on as Continue does.
        Assert.Equal("Dev Playing", _game.World.Scenes.ActiveScene.Name);
        Assert.True(Popup<GamePopup>().GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Clicks the middle of the widget's rectangle and runs one frame so the game handles the
    /// click. The widget needs a RectTransform and must not be covered at its centre.
    /// </summary>
    private void Click(Component widget)
    {
        _game.Pointer.ClickMouse(widget.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        _game.Run(1);
    }
}
