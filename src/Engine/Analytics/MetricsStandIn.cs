/*
 * Keeps reported events and a count of sends in memory, and mirrors each call to the JSON lines
 * file if there is one.
 */
namespace Engine.Analytics;

/// <summary>Records the events it receives, and writes them to a file when given one.</summary>
public sealed class MetricsStandIn(JsonLinesFile? file = null) : IMetricsSdk
{
    private readonly List<(string Name, IReadOnlyDictionary<string, object> Parameters)> _events = [];

    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, object> Parameters)> Events => _events;

    public int Sends { get; private set; }

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        // The dictionary is kept by reference, so later changes by the caller show up in Events.
        _events.Add((eventName, parameters));
        file?.Append("metrics", "ReportEvent", new Dictionary<string, object> { ["name"] = eventName, ["parameters"] = parameters });
    }

    public void SendEventsBuffer()
    {
        // Only counted: Events is not emptied.
        Sends++;
        file?.Append("metrics", "SendEventsBuffer");
    }
}
