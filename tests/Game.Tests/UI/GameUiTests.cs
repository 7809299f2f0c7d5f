using Core;
using Engine;
using UI;
using UI.Popups;
using UI.PopupSystem;

namespace Game.Tests.UI;

public sealed class GameUiTests
{
    [Theory]
    [InlineData(GameState.FirstLevelTutorial, typeof(FirstTutorialPopup))]
    [InlineData(GameState.SecondLevelTutorial, typeof(SecondTutorialPopup))]
    [InlineData(GameState.Playing, typeof(GamePopup))]
    [InlineData(GameState.Driving, typeof(DrivingPopup))]
    [InlineData(GameState.Win, typeof(WinPopup))]
    [InlineData(GameState.BeforeLose, typeof(BeforeLosePopup))]
    [InlineData(GameState.Lose, typeof(LosePopup))]
    [InlineData(GameState.StartCutScene, null)]
    [InlineData(GameState.ShortTransitionToPlaying, null)]
    public void EachStateShowsItsOwnPopupAndNothingElse(GameState state, Type? shown)
    {
        using var level = new UiLevel(GameState.Start);
        level.Game.State = state;
        level.Tick();

        foreach (var popup in level.Ui.popups)
        {
            Assert.Equal(popup.GetType() == shown, popup.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void TheCutSceneShowsNoPopupAndPlayThenShowsTheGameScreen()
    {
        using var level = new UiLevel(GameState.Start);
        var start = level.Popup<StartPopup>();
        Assert.True(start.GameObject.ActiveSelf);

        level.Game.State = GameState.StartCutScene;
        Assert.DoesNotContain(level.Ui.popups, p => p.GameObject.ActiveSelf);

        level.Game.State = GameState.Playing;
        Assert.Equal([level.Popup<GamePopup>()], level.Ui.popups.FindAll(p => p.GameObject.ActiveSelf));
    }

    [Fact]
    public void APopupActiveAtLoadHidesItselfUnlessTheNewStateIsItsOwn()
    {
        using var world = new World();
        var scene = world.Scenes.CreateScene("Level");
        scene.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
        var ui = scene.CreateObject("UI").AddComponent<GameUI>();
        var arrest = Popup<BeforeLosePopup>(scene, GameState.BeforeLose);
        var tutorial = Popup<FirstTutorialPopup>(scene, GameState.FirstLevelTutorial);
        ui.popups = [arrest, tutorial];
        scene.Activate();

        GameManager.Instance.State = GameState.BeforeLose;

        Assert.True(arrest.GameObject.ActiveSelf);
        Assert.False(tutorial.GameObject.ActiveSelf);
    }

    [Fact]
    public void AMissingPopupIsLoggedAndTheStateChangeGoesOn()
    {
        var log = new MemoryLog();
        using var world = new World(log: log);
        var scene = world.Scenes.CreateScene("Level");
        scene.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
        var ui = scene.CreateObject("UI").AddComponent<GameUI>();
        var arrest = Popup<BeforeLosePopup>(scene, GameState.BeforeLose);
        ui.popups = [arrest];
        scene.Activate();
        List<GameState> heard = [];
        GameManager.Instance.StateChanged.Listen(heard.Add);

        GameManager.Instance.State = GameState.Playing;

        Assert.Equal([GameState.Playing], heard);
        Assert.False(arrest.GameObject.ActiveSelf);
        Assert.Contains(log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains(nameof(GamePopup), StringComparison.Ordinal));
        Assert.Throws<InvalidOperationException>(() => ui.GetPopupByType<GamePopup>());
    }

    private static T Popup<T>(Scene scene, GameState state) where T : CustomPopup, new()
    {
        var popup = scene.CreateObject(typeof(T).Name).AddComponent<T>();
        popup.initialState = state;
        return popup;
    }
}
