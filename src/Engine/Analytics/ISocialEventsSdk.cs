namespace Engine.Analytics;

/// <summary>A social network's app-events service: named events, one per moment.</summary>
public interface ISocialEventsSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs once it has answered, successfully or not.</summary>
    void Init(Action onInitialized);

    /// <summary>Reports an app launch.</summary>
    void ActivateApp();

    void LogAppEvent(string eventName);
}
