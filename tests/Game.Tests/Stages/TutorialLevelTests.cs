/*
 * Checks when the tutorial's pulse and darkened overlay come and go. The first test wires just the
 * needed components into an empty scene and sets states by hand; the others play real levels
 * through the harness. In the tutorial level both effects start with the tutorial state, outlast
 * the touch that begins play, and end when the first belt is tied. The remaining tests show that
 * other levels have none of these objects and pass through no tutorial state.
 */
using System.Numerics;
using Core;
using Core.StageManagers;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Builders;
using Game.Tests.Support;

namespace Game.Tests.Stages;

/// <summary>The tutorial's scene effects: which states start them, and the real tutorial level played to its first belt.</summary>
public sealed class TutorialLevelTests
{
    [Theory]
    [InlineData(GameState.FirstLevelTutorial, true)]
    [InlineData(GameState.SecondLevelTutorial, true)]
    [InlineData(GameState.StartCutScene, false)]
    [InlineData(GameState.Playing, false)]
    public void OnlyATutorialStateStartsThePulseAndTheOverlay(GameState state, bool started)
    {
        using var world = new World(seed: 1);
        var scene = world.Scenes.CreateScene("Level");
        // Opening in None keeps the manager from entering a tutorial state by itself, so the state
        // set below is what starts the effects.
        scene.CreateObject(nameof(GameManager)).AddComponent<GameManager>().initialState = GameState.None;
        var painter = scene.CreateObject("Painter").AddComponent<TruckTutorialPainter>();
        painter.paintableRenderers = [scene.CreateObject("Bar").AddComponent<MeshRenderer>()];
        var darken = scene.CreateObject("Darken").AddComponent<BackgroundDarken>();
        darken.holder = scene.CreateObject("Overlay");
        scene.CreateObject(nameof(TutorialManager)).AddComponent<TutorialManager>();
        scene.Activate();
        world.Tick(1f / 60f);
        // The overlay must be hidden first, or the check after the state change could not tell
        // whether that change showed it.
        Assert.False(darken.holder.ActiveSelf);

        GameManager.Instance.State = state;
        // No frame runs after the state is set, so both effects have to respond within the change
        // itself.
        Assert.Equal(started, painter.IsPainting);
        Assert.Equal(started, darken.holder.ActiveSelf);
    }

    [Fact]
    public void TheTutorialLevelPulsesItsSpawnBarUnderADarkenedBackgroundUntilTheFirstBeltIsTied()
    {
        using var game = new GameHarness("Dev Tutorial");
        var painter = game.Find<TruckTutorialPainter>();
        var overlay = game.Find<BackgroundDarken>().holder!;
        var bar = Assert.Single(painter.paintableRenderers);
        // Ties the pulsing bar to the spawn frame by identity, so a bar elsewhere in the level
        // would not pass.
        Assert.Same(game.Find<SpawnFrame>().Transform, bar.Transform.Parent);

        game.RunUntilState(GameState.FirstLevelTutorial, 2f);
        Assert.True(overlay.ActiveInHierarchy);
        game.RunSeconds(TutorialBuilder.PaintDuration);
        // After one paint duration the bar must be away from its default colour, which shows that
        // the pulse really reaches the material and is not just flagged as running.
        Assert.NotEqual(TruckTutorialPainter.DefaultColor, bar.SharedMaterial!.Color);

        // The touch that starts play leaves the pulse on until a belt is tied.
        game.RunSeconds(1f);
        game.Tap(new Vector2(540f, 960f));
        Assert.Equal(GameState.Playing, game.State);
        Assert.True(painter.IsPainting);
        Assert.True(overlay.ActiveInHierarchy);

        game.TieBeltAcross(0f);
        Assert.False(painter.IsPainting);
        Assert.False(overlay.ActiveInHierarchy);
        // The pulse stops at once, but the colour is given one more paint duration to fade back.
        // That is why it is compared with a tolerance of 0.05.
        game.RunSeconds(TutorialBuilder.PaintDuration);
        var white = TruckTutorialPainter.DefaultColor;
        Assert.Equal(white.G, bar.SharedMaterial.Color.G, 0.05f);
        Assert.Equal(white.B, bar.SharedMaterial.Color.B, 0.05f);
    }

    [Fact]
    public void ALevelThatIsNoTutorialHasNoPulseAndNoOverlay()
    {
        using var game = new GameHarness("Dev Playing");
        game.RunUntilState(GameState.Playing, 2f);
        Assert.Null(game.World.FindFirst<TutorialManager>());
        Assert.Null(game.World.FindFirst<BackgroundDarken>());
        Assert.Null(game.World.FindFirst<TruckTutorialPainter>());
    }

    [Fact]
    public void AnotherLevelPlayedFirstInARunGoesStraightToPlayWithoutTheFirstLevelsHint()
    {
        // As after a restart of the app with saved progress: the run has not shown the tutorial.
        using var game = new GameHarness("Level 3");
        game.RunUntilState(GameState.Start, 2f);
        Assert.False(GameManager.Instance.TutorialShown);
        List<GameState> states = [];
        // Listening begins only once Start is reached, so the list holds just the states that
        // follow the press on the play button.
        GameManager.Instance.StateChanged.Listen(states.Add);

        game.Press(game.Find<global::UI.Popups.StartPopup>().Transform.Find("PlayButton")!.GetComponent<Button>()!);
        game.RunUntilState(GameState.Playing, 5f);

        // The whole sequence is compared, so even a tutorial state passed through for a single
        // frame would fail.
        Assert.Equal([GameState.ShortTransitionToPlaying, GameState.Playing], states);
        // The popup is looked up with inactive objects included, because it is expected to exist
        // in the level but stay hidden.
        Assert.False(game.Find<global::UI.Popups.FirstTutorialPopup>(includeInactive: true).GameObject.ActiveSelf);
    }
}
