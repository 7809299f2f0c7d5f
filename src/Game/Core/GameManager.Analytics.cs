using System.Globalization;
using Engine;
using Engine.Analytics;

namespace Core;

// The start and the end of each level attempt, reported to the analytics services.
public sealed partial class GameManager
{
    private const int LevelParameters = 5;
    private const int ResultParameters = 3;

    private void LogEventsOnStateChange(GameState state)
    {
        if (LevelStarted)
        {
            LogSocialEvent(LevelName() + " Started!");
            ReportAnalyticsEvent("level_start", state);
        }

        if (state == GameState.Lose)
        {
            LogSocialEvent(LevelName() + " Failed!");
            ReportAnalyticsEvent("level_finish", GameState.Lose);
        }
        else if (state == GameState.Win)
        {
            LogSocialEvent(LevelName() + " Completed!");
            ReportAnalyticsEvent("level_finish", GameState.Win);
        }
    }

    // Named only for the changes that report, so the others make no string.
    private string LevelName() => "Level " + CurrentLevel.ToString(CultureInfo.InvariantCulture);

    private void LogSocialEvent(string eventName)
    {
        var social = World.GetSystem<AnalyticsServices>().Social;
        if (social.IsInitialized)
        {
            social.LogAppEvent(eventName);
        }

        World.Services.Log.Info(eventName);
    }

    private void ReportAnalyticsEvent(string message, GameState currentState)
    {
        // Sized to what each event carries: the level's five, and the result's three more at its end.
        var parameters = new Dictionary<string, object>(LevelStarted ? LevelParameters : LevelParameters + ResultParameters);
        if (LevelStarted)
        {
            AddLevelParameters(parameters);
        }
        else if (currentState is GameState.Win or GameState.Lose)
        {
            AddLevelParameters(parameters);
            parameters["result"] = currentState == GameState.Win ? "win" : "lose";
            parameters["time"] = (int)_levelPlayTime;
            parameters["progress"] = (int)MathF.Round(LevelResultRatio() * 100f, MidpointRounding.ToEven);
        }

        var metrics = World.GetSystem<AnalyticsServices>().Metrics;
        metrics.ReportEvent(message, parameters);
        metrics.SendEventsBuffer();
    }

    private void AddLevelParameters(Dictionary<string, object> parameters)
    {
        parameters["level_number"] = CurrentLevelIndex;
        parameters["level_name"] = CurrentSceneName;
        parameters["level_count"] = CurrentLevel;
        parameters["level_random"] = _loopedOrder ? 1 : 0;
        parameters["level_type"] = "normal";
    }

    // The level's LevelManager holds its result ratio; it joins the game with the economy code,
    // and until then a level reports no progress.
    private float LevelResultRatio() => FindFirst<LevelManager>()?.LevelResultRatio ?? 0f;
}
