using Engine;
using Engine.Analytics;
using Utils.Patterns;

namespace Analytics;

/// <summary>Starts the game analytics service, and again on any answer to its tracking request.</summary>
public sealed class GameStatsManager : Singleton<GameStatsManager>, ITrackingPermissionListener
{
    public void OnTrackingNotDetermined() => InitializeService();

    public void OnTrackingRestricted() => InitializeService();

    public void OnTrackingDenied() => InitializeService();

    public void OnTrackingAuthorized() => InitializeService();

    protected override void Start() => InitializeService();

    private void InitializeService() => World.GetSystem<AnalyticsServices>().GameStats.Initialize();
}
