using Driftmoor.Engine.Analytics;

namespace Driftmoor.Game.Analytics.Providers;

/// <summary>Reports the event with its parameters to the mobile analytics service.</summary>
public sealed class AppMetricaProvider(MobileAnalyticsService service) : IAnalyticsProvider
{
    public string Key => MobileAnalyticsService.Key;

    public void SendEvent(in AnalyticsEventComponent e) => service.ReportEvent(e.eventName ?? string.Empty, e.customData);
}
