using Core;
using Engine.Analytics;
using Game.Tests.Support;

namespace Game.Tests.Analytics;

public sealed class LevelEventsTests : IDisposable
{
    private readonly TestGame _game = new TestGame(sceneCount: 4).WithGameManagerInEveryScene();
    private readonly SocialEventsStandIn _social = new();
    private readonly MetricsStandIn _metrics = new();
    private readonly GameManager _manager;

    public LevelEventsTests()
    {
        var services = _game.World.GetSystem<AnalyticsServices>();
        services.Social = _social;
        services.Metrics = _metrics;
        _social.Init(() => { });
        _game.Launch();
        _manager = GameManager.Instance;
        // Lets the launched game run a few frames before a test starts changing states.
        _game.RunSeconds(0.1f);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AWonLevelReportsItsStartAndItsEndWithTheWonLevelsValues()
    {
        // Win goes straight to Playing, so the first two levels report no start, only their
        // completion.
        Win();
        Win();
        _manager.State = GameState.Start;
        _manager.State = GameState.StartCutScene;
        _manager.State = GameState.Playing;
        _game.RunSeconds(41.7f);
        _manager.State = GameState.Win;

        Assert.Equal(["Level 1 Completed!", "Level 2 Completed!", "Level 3 Started!", "Level 3 Completed!"], _social.AppEvents);
        // The last two metrics events belong to the third level.
        var (startName, start) = _metrics.Events[^2];
        Assert.Equal("level_start", startName);
        Assert.Equal(["level_number", "level_name", "level_count", "level_random", "level_type"], start.Keys);
        var (finishName, finish) = _metrics.Events[^1];
        Assert.Equal("level_finish", finishName);
        // The values describe the level just won, not the next one: the number counts from zero
        // (2), while name and count say 3. The 41.7 seconds played are cut to 41, not rounded to
        // 42.
        Assert.Equal(
            [("level_number", 2), ("level_name", "Level 3"), ("level_count", 3), ("level_random", 0), ("level_type", "normal"), ("result", "win"), ("time", 41), ("progress", 0)],
            finish.Select(p => (p.Key, p.Value)));
        // Sends keep pace with events: as many sends as events recorded.
        Assert.Equal(_metrics.Events.Count, _metrics.Sends);
    }

    [Fact]
    public void ALossIsReportedWhenLoseIsEnteredNotBeforeAndOnlyOnce()
    {
        _manager.State = GameState.ShortTransitionToPlaying;
        _manager.State = GameState.Driving;
        _manager.State = GameState.BeforeLose;
        Assert.Equal(["Level 1 Started!"], _social.AppEvents);

        _manager.State = GameState.Lose;
        // Setting the same state again must not report a second failure.
        _manager.State = GameState.Lose;

        Assert.Equal(["Level 1 Started!", "Level 1 Failed!"], _social.AppEvents);
        Assert.Equal(["level_start", "level_finish"], _metrics.Events.Select(e => e.Name));
        Assert.Equal("lose", _metrics.Events[1].Parameters["result"]);
        Assert.Equal(0, _metrics.Events[1].Parameters["progress"]);
    }

    [Fact]
    public void WithoutAnInitialisedSocialServiceEventsAreOnlyLogged()
    {
        // Never initialised, so it must receive nothing; the log and the metrics service still get
        // the start.
        var offline = new SocialEventsStandIn();
        _game.World.GetSystem<AnalyticsServices>().Social = offline;

        _manager.State = GameState.StartCutScene;

        Assert.Empty(offline.AppEvents);
        Assert.Contains("Level 1 Started!", _game.Log.Lines);
        Assert.Single(_metrics.Events);
    }

    private void Win()
    {
        _manager.State = GameState.Playing;
        _manager.State = GameState.Win;
    }
}
