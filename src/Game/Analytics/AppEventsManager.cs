using Engine;
using Engine.Analytics;
using Utils.Patterns;

namespace Analytics;

/// <summary>Starts the social network's app-events service and reports the app launch.</summary>
public sealed class AppEventsManager : Singleton<AppEventsManager>
{
    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance)
        {
            // A level's copy would report a second launch.
            return;
        }

        var social = World.GetSystem<AnalyticsServices>().Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            social.Init(InitCallback);
        }
    }

    private void InitCallback()
    {
        var social = World.GetSystem<AnalyticsServices>().Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            World.Services.Log.Info("Failed to initialise the social events SDK");
        }
    }
}
