using Engine;
using Utils;

namespace Core;

// Another try at the level just played: reloaded straight into play, and the losses in a row that
// offer a hint.
public sealed partial class GameManager
{
    /// <summary>Seconds from a retry's load to its start: the level opens with the truck in view.</summary>
    private const float RetryStartDelay = 0.05f;

    /// <summary>Losses in a row on one level before its next try offers to show a belt.</summary>
    public const int LossesBeforeHint = 2;

    private string _lossesLevel = "";

    /// <summary>True when the level open now was reloaded for another try, not reached from the start screen.</summary>
    public bool IsRetry { get; private set; }

    /// <summary>Losses in a row on the level open now; a win or another level sets it back to 0.</summary>
    public int LossesInARow { get; private set; }

    /// <summary>Whether this try of the level follows <see cref="LossesBeforeHint"/> losses in a row on it.</summary>
    public bool OffersHint => LossesInARow >= LossesBeforeHint && _lossesLevel == World.Scenes.ActiveScene.Name;

    /// <summary>
    /// Plays the level open now again from its start, through the short transition straight into
    /// play; ignored while a load is under way. A level already won is taken back first, so the
    /// count and the pointer name it again (a level outside the progress never moved them).
    /// </summary>
    public void RetryLevel()
    {
        if (State == GameState.Loading)
        {
            return;
        }

        if (State == GameState.Win && countsTowardProgress)
        {
            CurrentLevelIndex = _previousLevelIndex;
            CurrentSceneName = Util.SceneNameFromIndex(CurrentLevelIndex) ?? "";
            CurrentLevel--;
        }

        // A level outside the progress is not in the build list, so it is found by its path.
        var scene = World.Scenes.ActiveScene;
        StartRoutine(LoadLevel(scene.Name, countsTowardProgress ? null : scene.Path, retry: true));
    }

    // The state a retry starts in: play through the short transition instead of the start screen.
    private GameState RetryState => initialState == GameState.Start ? GameState.ShortTransitionToPlaying : initialState;

    private void CountLosses(GameState outcome)
    {
        var level = World.Scenes.ActiveScene.Name;
        if (outcome == GameState.Win || level != _lossesLevel)
        {
            LossesInARow = 0;
            _lossesLevel = level;
        }

        if (outcome == GameState.BeforeLose)
        {
            LossesInARow++;
        }
    }
}
