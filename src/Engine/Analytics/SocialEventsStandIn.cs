/*
 * Keeps app events, launches and the start result in memory, and mirrors each call to the JSON
 * lines file if there is one.
 */
namespace Engine.Analytics;

/// <summary>Records the app events it receives, and writes them to a file when given one.</summary>
public sealed class SocialEventsStandIn(JsonLinesFile? file = null, bool initializes = true) : ISocialEventsSdk
{
    private readonly List<string> _appEvents = [];

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public IReadOnlyList<string> AppEvents => _appEvents;

    /// <summary>
    /// The callback runs before Init returns, after IsInitialized is set, and also when initializes
    /// is false, so callers must check IsInitialized.
    /// </summary>
    public void Init(Action onInitialized)
    {
        IsInitialized = initializes;
        file?.Append("social", "Init", new Dictionary<string, object> { ["initialized"] = initializes });
        onInitialized();
    }

    public void ActivateApp()
    {
        Activations++;
        file?.Append("social", "ActivateApp");
    }

    public void LogAppEvent(string eventName)
    {
        _appEvents.Add(eventName);
        file?.Append("social", "LogAppEvent", new Dictionary<string, object> { ["name"] = eventName });
    }
}
