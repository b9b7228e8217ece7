using Driftmoor.Engine.Analytics;

namespace Driftmoor.Game.Analytics.Providers;

/// <summary>Logs the event as an app event, without a value to sum; dropped while the SDK is not initialized.</summary>
public sealed class FacebookProvider(SocialAppEventsService service) : IAnalyticsProvider
{
    public string Key => SocialAppEventsService.Key;

    public void SendEvent(in AnalyticsEventComponent e)
    {
        if (service.IsInitialized)
        {
            service.LogAppEvent(e.eventName ?? string.Empty, null, e.customData);
        }
    }
}
