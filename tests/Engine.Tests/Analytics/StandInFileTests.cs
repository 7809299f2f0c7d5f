using System.Text.Json;
using Engine.Analytics;
using Engine.Storage;

namespace Engine.Tests.Analytics;

public sealed class StandInFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("analytics").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void EveryCallBecomesOneJsonLineAndIsRecorded()
    {
        var services = new AnalyticsServices();
        var path = Path.Combine(_folder, "data", "analytics.jsonl");
        services.UseStandInsWritingTo(new DataFolder(Path.Combine(_folder, "data")), "analytics.jsonl");

        services.Social.Init(() => { });
        services.Social.LogAppEvent("Level 1 Started!");
        services.Metrics.ReportEvent("level_start", new Dictionary<string, object> { ["level_count"] = 1, ["level_type"] = "normal" });
        services.Metrics.SendEventsBuffer();
        services.GameStats.Initialize();

        var lines = File.ReadAllLines(path);
        // Five calls give five lines, initialisers and SendEventsBuffer included; ReportEvent came
        // third, hence index 2.
        Assert.Equal(5, lines.Length);
        using var report = JsonDocument.Parse(lines[2]);
        Assert.Equal("metrics", report.RootElement.GetProperty("service").GetString());
        var parameters = report.RootElement.GetProperty("data").GetProperty("parameters");
        Assert.Equal(1, parameters.GetProperty("level_count").GetInt32());
        Assert.Equal(["Level 1 Started!"], ((SocialEventsStandIn)services.Social).AppEvents);
    }
}
