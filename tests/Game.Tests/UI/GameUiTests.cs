/*
 * Checks that the popup on screen follows the game state, as the flow table in GameFlow pairs
 * them, and that a popup without a state can open on top. Two tests build a bare scene by hand:
 * they fill the popup list, activate the scene and then set the state through
 * GameManager.Instance. The others start from a ready UiLevel.
 */
using Core;
using Engine;
using UI;
using UI.Popups;
using UI.PopupSystem;

namespace Game.Tests.UI;

public sealed class GameUiTests
{
    /// <summary>
    /// One case for each state in the flow table apart from these three, so a state added to the
    /// table is tested without a change here.
    /// </summary>
    public static TheoryData<GameState> LevelStates() =>
        [.. GameFlow.States.Select(s => s.State).Where(s => s is not (GameState.None or GameState.Loading or GameState.Start))];

    [Theory]
    [MemberData(nameof(LevelStates))]
    public void EachStateShowsThePopupOfTheFlowTableAndNothingElse(GameState state)
    {
        using var level = new UiLevel(GameState.Start);
        level.Game.State = state;
        level.Tick();

        var shown = GameFlow.Of(state).Popup;
        foreach (var popup in level.Ui.popups)
        {
            // Where the table gives a state no popup type, the comparison is false for each popup,
            // so all of them must be inactive.
            Assert.Equal(popup.GetType() == shown, popup.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void AStatelessPopupOpensThroughThePopupSystemOverTheStatesOwn()
    {
        using var level = new UiLevel(GameState.Start);
        level.Game.State = GameState.Playing;
        level.Tick();

        var pause = level.Ui.Open<PausePopup>();

        Assert.True(pause.IsOpen);
        Assert.True(level.Popup<GamePopup>().IsOpen);
        // Open refuses a popup that belongs to a state; WinPopup can't be forced over play.
        Assert.Throws<InvalidOperationException>(() => level.Ui.Open<WinPopup>());
        level.Ui.Close<PausePopup>();
        Assert.False(pause.IsOpen);
    }

    [Fact]
    public void TheCutSceneShowsNoPopupAndPlayThenShowsTheGameScreen()
    {
        using var level = new UiLevel(GameState.Start);
        var start = level.Popup<StartPopup>();
        Assert.True(start.GameObject.ActiveSelf);

        level.Game.State = GameState.StartCutScene;
        // No tick stands between setting the state and this check, so the popups must switch
        // within the state change itself.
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
        var arrest = Popup<BeforeLosePopup>(scene);
        var tutorial = Popup<FirstTutorialPopup>(scene);
        // Both popups are active when the scene is activated, and the state changes before a
        // single tick.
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
        var arrest = Popup<BeforeLosePopup>(scene);
        ui.popups = [arrest];
        scene.Activate();
        List<GameState> heard = [];
        // Listening begins after activation, so the list holds just the change made below.
        GameManager.Instance.StateChanged.Listen(heard.Add);

        GameManager.Instance.State = GameState.Playing;

        Assert.Equal([GameState.Playing], heard);
        Assert.False(arrest.GameObject.ActiveSelf);
        Assert.Contains(log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains(nameof(GamePopup), StringComparison.Ordinal));
        // Asking for the missing popup directly throws, while the state change above only logs an
        // error.
        Assert.Throws<InvalidOperationException>(() => ui.GetPopupByType<GamePopup>());
    }

    private static T Popup<T>(Scene scene) where T : CustomPopup, new() => scene.CreateObject(typeof(T).Name).AddComponent<T>();
}
