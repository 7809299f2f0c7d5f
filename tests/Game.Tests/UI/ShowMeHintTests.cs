/*
 * Plays a level through real losses and retries to check when the "show me" button appears, and
 * then follows the hand it starts. The hand's position is compared on screen with the press and
 * release points that BeltHint works out. The steps build on each other in one game: the losses
 * bring the offer, the button starts the hand, tying a belt stops it, and a win clears the count.
 */
using System.Numerics;
using Core;
using Engine.UI;
using Game.Tests.Support;
using UI;
using UI.Popups;

namespace Game.Tests.UI;

/// <summary>"Show me" comes after two losses in a row on a level, and its hand plays one belt of the level's best placement.</summary>
public sealed class ShowMeHintTests
{
    [Fact]
    public void TheHintIsOfferedAfterTwoLossesInARowOnlyAndItsHandDragsTheBestFirstBelt()
    {
        using var game = new GameHarness("Level 3");
        game.RunUntilState(GameState.Start, 3f);
        game.Find<StartPopup>().StartPlaying();
        game.RunUntilState(GameState.Playing, 5f);
        Assert.False(Offered(game));

        LoseAndRetry(game);
        Assert.False(Offered(game));

        LoseAndRetry(game);
        Assert.True(Offered(game));

        var hint = game.Find<ShowMeHint>();
        // Yields world points, which ScreenPoint turns into pixels for comparison with the hand.
        Assert.True(game.Find<BeltHint>().TryGetPath(out var press, out var letGo));
        game.Press(hint.showMeButton);
        Assert.True(hint.IsShowing);
        Assert.False(hint.showMeButton.GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(At(hint.hand), game.ScreenPoint(press)) < 2f, $"the hand starts at {At(hint.hand)}, not {game.ScreenPoint(press)}");
        // Runs just past the press and the drag, so the hand is caught where it lets go.
        game.RunSeconds(hint.pressDuration + hint.dragDuration + 0.05f);
        Assert.True(Vector2.Distance(At(hint.hand), game.ScreenPoint(letGo)) < 2f, $"the hand lets go at {At(hint.hand)}, not {game.ScreenPoint(letGo)}");

        // The player takes over: the hand goes at once.
        game.TieBeltAcross(0f);
        Assert.False(hint.IsShowing);
        Assert.False(hint.hand.GameObject.ActiveSelf);

        // A win ends the run of losses.
        GameManager.Instance.State = GameState.Win;
        Assert.Equal(0, GameManager.Instance.LossesInARow);
        Assert.False(GameManager.Instance.OffersHint);
    }

    private static bool Offered(GameHarness game) => game.Find<ShowMeHint>().showMeButton.GameObject.ActiveInHierarchy;

    private static Vector2 At(Engine.Transform widget) => new(widget.Position.X, widget.Position.Y);

    private static void LoseAndRetry(GameHarness game)
    {
        game.PressGo();
        game.RunUntilState(GameState.Lose, 30f);
        var retry = game.Find<LosePopup>().retryButton;
        // The button grows in when the screen opens, so it is pressed only once it has reached
        // full width.
        game.RunUntil(() => retry.Transform.LocalScale.X >= 1f, 5f, "the retry button");
        game.Press(retry);
        game.RunUntilState(GameState.Playing, 5f);
    }
}
