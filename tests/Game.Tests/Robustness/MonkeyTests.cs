using System.Numerics;
using Core;
using Engine.UI;
using Game.Tests.Support;
using UI.Popups;

namespace Game.Tests.Robustness;

/// <summary>
/// Random pointer downs, drags, ups and clicks, and presses of whatever buttons show, through every
/// state of several levels: nothing throws, no state that ends on its own outlasts its time, and a
/// player can still finish the level afterwards.
/// </summary>
public sealed class MonkeyTests
{
    private const int TotalFrames = 20_000;

    // The longest a state that ends without the player may last: the longest drive and its decision.
    private const int MaxFramesInAPassingState = 70 * 60;

    // Random touches rarely hit resume, so the pause screen is left after this long.
    private const int FramesBeforeResume = 300;

    // Random touches rarely tie a belt, so Go is given after this long in play.
    private const int FramesBeforeGo = 900;

    // The development level with a drive too short to lose anything brings the win screen in.
    private static readonly string[] Levels = ["Level 1", "Level 2", "Level 8", "Dev Win"];

    [Fact]
    public void RandomInputInEveryStateNeverThrowsNorSticks()
    {
        HashSet<GameState> visited = [];
        for (var i = 0; i < Levels.Length; i++)
        {
            using var game = new GameHarness(Levels[i], seed: 5);
            Monkey(game, new Random(17 + i), TotalFrames / Levels.Length, visited);
            Finish(game);
        }

        GameState[] expected = [GameState.Start, GameState.StartCutScene, GameState.Playing, GameState.Driving, GameState.Win, GameState.BeforeLose, GameState.Lose, GameState.Loading];
        Assert.Empty(expected.Except(visited));
    }

    private static void Monkey(GameHarness game, Random random, int frames, HashSet<GameState> visited)
    {
        var screen = game.World.Services.Screen;
        var held = false;
        var (state, since, paused) = (game.State, 0, 0);
        for (var frame = 0; frame < frames; frame++)
        {
            visited.Add(game.State);
            if (game.State != state)
            {
                (state, since) = (game.State, frame);
            }

            // The pause screen waits for the player, whatever the state under it, so its frames do
            // not count; random touches rarely hit resume, so the monkey leaves it after a while.
            if (IsPaused(game))
            {
                since++;
                if (++paused > FramesBeforeResume)
                {
                    game.World.FindFirst<PausePopup>()!.Resume();
                }
            }
            else
            {
                paused = 0;
            }

            var lasted = frame - since;
            Assert.False(IsPassing(state) && lasted > MaxFramesInAPassingState, $"{state} lasted {lasted} frames");
            var at = new Vector2(random.NextSingle() * screen.Width, random.NextSingle() * screen.Height);
            switch (random.Next(40))
            {
                case 0 when !held:
                    game.Pointer.PressMouse(at);
                    held = true;
                    break;
                case 1 when held:
                    game.Pointer.MoveMouse(at, random.Next(1, 30));
                    break;
                case 2 or 3 when held:
                    game.Pointer.ReleaseMouse();
                    held = false;
                    break;
                case 4 when !held:
                    game.Pointer.ClickMouse(at);
                    break;
                case 5 when !held && PressAnyButton(game, random):
                    break;
                default:
                    if (state == GameState.Playing && lasted > FramesBeforeGo && !held && random.Next(30) == 0)
                    {
                        TryGo(game);
                    }

                    break;
            }

            game.Run(1);
        }

        if (held)
        {
            game.Pointer.ReleaseMouse();
        }

        game.Run(2);
    }

    private static bool IsPaused(GameHarness game) => game.World.FindFirst<PausePopup>() is { IsOpen: true };

    private static bool IsPassing(GameState state) =>
        state is GameState.Loading or GameState.StartCutScene or GameState.ShortTransitionToPlaying or GameState.Driving or GameState.BeforeLose;

    private static bool PressAnyButton(GameHarness game, Random random)
    {
        List<Button> buttons = [];
        game.World.FindAll(buttons);
        // Pausing, restarting and quitting would keep a level from its end: pressed now and then.
        var skipPause = random.Next(10) != 0;
        buttons.RemoveAll(b => !b.CanBePressed() || (skipPause && IsPauseButton(b)));
        if (buttons.Count == 0)
        {
            return false;
        }

        var rect = buttons[random.Next(buttons.Count)].GetComponent<RectTransform>();
        if (rect is not null)
        {
            game.Pointer.ClickMouse(rect.ScreenRect.Center);
        }

        return true;
    }

    // A click inside one frame leaves a belt in the hand until the next press; a player presses and lets go.
    private static void LetGoOfAnyBelt(GameHarness game)
    {
        if (game.Find<BeltController>().MovingBelt)
        {
            game.Pointer.PressMouse(new Vector2(game.World.Services.Screen.Width / 2f, game.World.Services.Screen.Height / 2f));
            game.Run(2);
            game.Pointer.ReleaseMouse();
            game.Run(2);
        }
    }

    private static bool IsPauseButton(Button button) =>
        button.Name == "PauseButton" || button.GetComponentInParent<PausePopup>() is not null;

    private static void TryGo(GameHarness game)
    {
        if (game.World.FindFirst<GamePopup>() is { } popup)
        {
            popup.Go();
        }
    }

    /// <summary>Whatever the monkey left, a player can still play the level to its end and start the next.</summary>
    private static void Finish(GameHarness game)
    {
        game.World.FindFirst<PausePopup>()?.Resume();
        game.RunUntil(() => !IsPassing(game.State), 75f, "a state the player acts in");
        switch (game.State)
        {
            case GameState.Start:
            case GameState.FirstLevelTutorial:
            case GameState.SecondLevelTutorial:
                GameManager.Instance.State = GameState.Playing;
                goto case GameState.Playing;
            case GameState.Playing:
                LetGoOfAnyBelt(game);
                game.RunUntil(() => !game.Find<BeltController>().IsDragging, 10f, "the belt let go to spring back");
                game.PressGo();
                game.RunUntil(() => game.State is GameState.Win or GameState.Lose, 75f, "the end of the level");
                break;
        }

        GameManager.Instance.Restart();
        game.RunUntil(() => game.State == GameManager.Instance.initialState, 5f, "the next level's first state");
    }
}
