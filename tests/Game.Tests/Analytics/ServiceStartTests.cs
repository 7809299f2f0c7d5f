using Analytics;
using Engine.Analytics;
using Game.Tests.Support;

namespace Game.Tests.Analytics;

public sealed class ServiceStartTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly AnalyticsServices _services;

    public ServiceStartTests() => _services = _game.World.GetSystem<AnalyticsServices>();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    public void AppEventsManagerStartsTheSocialServiceAndReportsOneLaunch(bool alreadyInitialised, bool initialises, int activations)
    {
        var social = new SocialEventsStandIn(initializes: initialises);
        if (alreadyInitialised)
        {
            social.Init(() => { });
        }

        _services.Social = social;
        _game.World.CreateObject("first").AddComponent<AppEventsManager>();
        // A second manager, as when another level brings its own copy, must add neither a second
        // activation nor a second failure line.
        _game.World.CreateObject("level copy").AddComponent<AppEventsManager>();

        Assert.Equal(activations, social.Activations);
        Assert.Equal(initialises ? 0 : 1, _game.Log.Lines.Count(l => l.Contains("failed to initialise", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void GameStatsManagerStartsTheServiceBeforeItsFirstFrameAndOnEveryTrackingAnswer()
    {
        var stats = new GameStatsStandIn();
        _services.GameStats = stats;
        var manager = _game.World.CreateObject("stats").AddComponent<GameStatsManager>();
        // Adding the component alone starts nothing; the frame run next does.
        Assert.Equal(0, stats.Initializations);
        _game.Run(1);
        Assert.Equal(1, stats.Initializations);

        manager.OnTrackingDenied();
        manager.OnTrackingAuthorized();
        // One start from the first frame and one from each answer, denied as well as authorised.
        Assert.Equal(3, stats.Initializations);
    }
}
