/*
 * Names the phases held in GameManager.State.
 */
namespace Core;

public enum GameState
{
    None = 0,
    Loading = 1,
    Start = 2,
    /// <summary>
    /// IsPlayTime tests the range 3 to 8, plus BeforeLose.
    /// </summary>
    StartCutScene = 3,
    ShortTransitionToPlaying = 4,
    FirstLevelTutorial = 5,
    SecondLevelTutorial = 6,
    Playing = 7,
    Driving = 8,
    Win = 9,
    Lose = 10,
    BeforeLose = 11,
}
