/*
 * Measures how soon a player can drag a belt again after a retry, and checks that the same level
 * comes back under the same level count. Retry performs one of the three ways in, and CanTakeABelt
 * then probes the reloaded level with a real press until a belt is taken.
 */
using System.Numerics;
using Core;
using Engine.Input;
using Engine.UI;
using Game.Content.Builders;
using Game.Tests.Support;
using UI.Popups;

namespace Game.Tests.UI;

/// <summary>Try again, the pause screen's restart and the R key reload the level just played straight into play.</summary>
public sealed class QuickRetryTests
{
    /// <summary>
    /// In game time: 90 steps of 1/60 s at normal speed.
    /// </summary>
    private const float MostSecondsToADrag = 1.5f;

    public enum Entry { TryAgain, PauseRestart, RKey }

    // Level 5 is in the build list behind Level 1, as after "--level Level 5"; a development level stands ahead of it.
    [Theory]
    [InlineData("Level 5", Entry.TryAgain)]
    [InlineData("Level 5", Entry.PauseRestart)]
    [InlineData("Level 5", Entry.RKey)]
    [InlineData("Dev Start", Entry.TryAgain)]
    public void ARetryReachesADraggableBeltSoonOnTheLevelJustPlayed(string level, Entry entry)
    {
        using var game = new GameHarness(level);
        game.RunUntilState(GameState.Start, 3f);
        var levelCount = GameManager.Instance.CurrentLevel;
        game.Find<StartPopup>().StartPlaying();
        game.RunUntilState(GameState.Playing, 5f);
        // Only this entry needs a lost level, so it drives off without tying a belt; the others
        // retry from play.
        if (entry == Entry.TryAgain)
        {
            game.PressGo();
            game.RunUntilState(GameState.Lose, 30f);
            var retry = game.Find<LosePopup>().retryButton;
            // Waits for the button to reach full size before the clock starts, so its growth isn't
            // counted.
            game.RunUntil(() => retry.Transform.LocalScale.X >= 1f, 5f, "the retry button");
        }

        var pressedAt = game.World.Time.Time;
        Retry(game, entry);
        // The state is checked first, so the probe presses only in play. A failed probe costs 4
        // frames and the loop one more, so the time is measured to within about 5 frames, or 0.08
        // s.
        game.RunUntil(() => game.State == GameState.Playing && CanTakeABelt(game), 5f, "a belt that can be dragged");

        Assert.InRange(game.World.Time.Time - pressedAt, 0f, MostSecondsToADrag);
        Assert.Equal(level, game.World.Scenes.ActiveScene.Name);
        Assert.Equal(levelCount, GameManager.Instance.CurrentLevel);
        // A retry must skip the start screen, which is looked up as an inactive object.
        Assert.False(game.Find<StartPopup>(includeInactive: true).GameObject.ActiveSelf);
    }

    [Fact]
    public void RestartFromThePauseOfAWonLevelPlaysThatLevelAgainUnderItsOwnCount()
    {
        using var game = new GameHarness("Dev Win");
        game.RunUntilState(GameState.Win, 5f);
        // The win has already raised the count: if it reads 2 here, the level won was 1, and the
        // restart must go back to 1.
        var won = GameManager.Instance.CurrentLevel - 1;

        Retry(game, Entry.PauseRestart);
        // Win is excluded as well because it still holds until the reload begins.
        game.RunUntil(() => game.State != GameState.Loading && game.State != GameState.Win, 3f);

        Assert.Equal("Dev Win", game.World.Scenes.ActiveScene.Name);
        Assert.Equal(won, GameManager.Instance.CurrentLevel);
    }

    private static void Retry(GameHarness game, Entry entry)
    {
        switch (entry)
        {
            case Entry.TryAgain:
                game.Press(game.Find<LosePopup>().retryButton);
                break;
            case Entry.PauseRestart:
                // The pause screen must be open before its button can be pressed, hence the frame
                // in between.
                game.Pointer.PressBack();
                game.Run(1);
                game.Press(FindButton(game.Find<PausePopup>(includeInactive: true), "RestartButton"));
                break;
            case Entry.RKey:
                game.Pointer.PressKey(Key.R);
                game.Run(1);
                break;
        }
    }

    private static Button FindButton(PausePopup pause, string name) =>
        pause.Transform.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"The pause screen has no {name}.");

    // A press on the spawn bar takes a belt; let go at once, so nothing is tied.
    private static bool CanTakeABelt(GameHarness game)
    {
        var bar = game.Find<SpawnFrame>().Transform;
        // Aims at the top face of the bar, half its thickness above the centre.
        game.Pointer.PressMouse(game.ScreenPoint(bar.Position + Vector3.UnitY * (BeltBuilder.FrameThickness * 0.5f)));
        game.Run(2);
        // Read before the release, which ends the drag.
        var taken = game.Find<BeltController>().IsDragging;
        game.Pointer.ReleaseMouse();
        game.Run(2);
        return taken;
    }
}
