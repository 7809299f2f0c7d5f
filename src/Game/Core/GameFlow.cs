using Core.StageManagers;
using UI.Popups;

namespace Core;

/// <summary>
/// The game's flow in one place: every state with its popup and stage manager, every move between
/// states and the choices that pick a move. <see cref="GameManager"/> holds the current state;
/// the popup system and the stage managers read what to show and run from here, and the
/// components that change the state ask here which state comes next.
/// </summary>
public static class GameFlow
{
    /// <summary>Every state, in the order of the enumeration.</summary>
    public static readonly IReadOnlyList<StateFlow> States =
    [
        //  State                                 Popup                        Stage                          Play time  Behind the truck
        new(GameState.None,                      null,                        null,                          false,     false),
        new(GameState.Loading,                   null,                        null,                          false,     false),
        new(GameState.Start,                     typeof(StartPopup),          null,                          false,     false),
        new(GameState.StartCutScene,             null,                        typeof(StartCutSceneManager),  true,      false),
        new(GameState.ShortTransitionToPlaying,  null,                        typeof(StartCutSceneManager),  true,      false),
        new(GameState.FirstLevelTutorial,        typeof(FirstTutorialPopup),  typeof(TutorialManager),       true,      true),
        new(GameState.SecondLevelTutorial,       typeof(SecondTutorialPopup), typeof(TutorialManager),       true,      true),
        new(GameState.Playing,                   typeof(GamePopup),           null,                          true,      true),
        new(GameState.Driving,                   typeof(DrivingPopup),        typeof(DrivingStageManager),   true,      true),
        new(GameState.Win,                       typeof(WinPopup),            null,                          false,     true),
        new(GameState.Lose,                      typeof(LosePopup),           null,                          false,     true),
        new(GameState.BeforeLose,                typeof(BeforeLosePopup),     typeof(BeforeLoseStageManager), true,     true),
    ];

    /// <summary>
    /// Every move the game makes. Besides these, a level load moves any state to
    /// <see cref="GameState.Loading"/>, and the load or the start-up moves on to the level's initial state.
    /// </summary>
    public static readonly IReadOnlyList<GameMove> Moves =
    [
        new(GameState.Start, GameState.StartCutScene, "the start popup's play button, on a tutorial level (PlayPressed)"),
        new(GameState.Start, GameState.ShortTransitionToPlaying, "the start popup's play button, on any other level (PlayPressed)"),
        new(GameState.StartCutScene, GameState.FirstLevelTutorial, "the cut scene's end, on the first tutorial level (OpeningEnded)"),
        new(GameState.StartCutScene, GameState.SecondLevelTutorial, "the cut scene's end, on the second tutorial level as level 2 (OpeningEnded)"),
        new(GameState.StartCutScene, GameState.Playing, "the cut scene's end, on any other level (OpeningEnded)"),
        new(GameState.ShortTransitionToPlaying, GameState.FirstLevelTutorial, "the short transition's end, on the first tutorial level (OpeningEnded)"),
        new(GameState.ShortTransitionToPlaying, GameState.SecondLevelTutorial, "the short transition's end, on the second tutorial level as level 2 (OpeningEnded)"),
        new(GameState.ShortTransitionToPlaying, GameState.Playing, "the short transition's end, on any other level (OpeningEnded)"),
        new(GameState.FirstLevelTutorial, GameState.Playing, "the tutorial popup's first touch"),
        new(GameState.SecondLevelTutorial, GameState.Playing, "the tutorial popup's first touch"),
        new(GameState.Playing, GameState.Driving, "the game popup's Go button"),
        new(GameState.Driving, GameState.Win, "the end of the drive, with enough goods kept (Player.SetEndState)"),
        new(GameState.Driving, GameState.BeforeLose, "the end of the drive, with too few goods kept (Player.SetEndState)"),
        new(GameState.BeforeLose, GameState.Lose, "the robbers' surrender at the end of the arrest"),
    ];

    /// <summary>What the table says about <paramref name="state"/>.</summary>
    public static StateFlow Of(GameState state) =>
        (int)state >= 0 && (int)state < States.Count && States[(int)state].State == state
            ? States[(int)state]
            : throw new ArgumentOutOfRangeException(nameof(state), state, "The flow table has no such state.");

    /// <summary>Whether the table holds the move from <paramref name="from"/> to <paramref name="to"/>, a level load or a level's first state.</summary>
    public static bool Allows(GameState from, GameState to)
    {
        if (to == GameState.Loading || from is GameState.None or GameState.Loading)
        {
            return true;
        }

        foreach (var move in Moves)
        {
            if (move.From == from && move.To == to)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The state of the popup of type <paramref name="popup"/>; null for a popup no state shows.</summary>
    public static GameState? StateShowing(Type popup)
    {
        foreach (var flow in States)
        {
            if (flow.Popup == popup)
            {
                return flow.State;
            }
        }

        return null;
    }

    /// <summary>The states the stage manager of type <paramref name="stage"/> runs.</summary>
    public static IEnumerable<GameState> StatesRunBy(Type stage)
    {
        foreach (var flow in States)
        {
            if (flow.Stage == stage)
            {
                yield return flow.State;
            }
        }
    }

    /// <summary>
    /// The start popup's play button: the long opening leads into a tutorial, so only tutorial
    /// levels play it (the second only until a win has shown the tutorial); any other level, even
    /// the first one played in a run, goes straight to play.
    /// </summary>
    public static GameState PlayPressed(bool firstTutorialLevel, bool secondTutorialLevel, bool tutorialShown) =>
        firstTutorialLevel || (!tutorialShown && secondTutorialLevel) ? GameState.StartCutScene : GameState.ShortTransitionToPlaying;

    /// <summary>The end of the cut scene or the short transition: a tutorial level's popup, or play.</summary>
    public static GameState OpeningEnded(bool firstTutorialLevel, bool secondTutorialLevel, int currentLevel)
    {
        if (secondTutorialLevel && currentLevel == 2)
        {
            return GameState.SecondLevelTutorial;
        }

        // The first level's hint and paint belong to that level alone.
        return firstTutorialLevel ? GameState.FirstLevelTutorial : GameState.Playing;
    }
}
