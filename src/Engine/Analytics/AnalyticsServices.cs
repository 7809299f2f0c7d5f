using Engine.Storage;

namespace Engine.Analytics;

/// <summary>
/// The world's three analytics services. The host plugs in its own; until then the stand-ins
/// record in memory only.
/// </summary>
public sealed class AnalyticsServices : IWorldSystem
{
    public ISocialEventsSdk Social { get; set; } = new SocialEventsStandIn();

    public IMetricsSdk Metrics { get; set; } = new MetricsStandIn();

    public IGameStatsSdk GameStats { get; set; } = new GameStatsStandIn();

    /// <summary>Stand-ins that also append every call as a JSON line to <paramref name="fileName"/> in <paramref name="folder"/>.</summary>
    public void UseStandInsWritingTo(DataFolder folder, string fileName)
    {
        var file = new JsonLinesFile(folder, fileName);
        Social = new SocialEventsStandIn(file);
        Metrics = new MetricsStandIn(file);
        GameStats = new GameStatsStandIn(file);
    }
}
