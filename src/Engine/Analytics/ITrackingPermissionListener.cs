namespace Engine.Analytics;

/// <summary>Hears the player's answer to the game analytics service's tracking-permission request.</summary>
public interface ITrackingPermissionListener
{
    void OnTrackingNotDetermined();

    void OnTrackingRestricted();

    void OnTrackingDenied();

    void OnTrackingAuthorized();
}
