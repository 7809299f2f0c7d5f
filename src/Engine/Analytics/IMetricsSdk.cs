namespace Engine.Analytics;

/// <summary>A mobile analytics service: named events with parameters, buffered until sent.</summary>
public interface IMetricsSdk
{
    void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Sends the buffered events at once.</summary>
    void SendEventsBuffer();
}
