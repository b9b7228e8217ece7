using Driftmoor.Engine.Analytics;

namespace Driftmoor.Game.Analytics.Providers;

/// <summary>Sends a design event whose identifier carries the name and the parameters (the service has no parameter dictionary).</summary>
public sealed class GameAnalyticsProvider(GameAnalyticsService service) : IAnalyticsProvider
{
    public string Key => GameAnalyticsService.Key;

    public void SendEvent(in AnalyticsEventComponent e) => service.NewDesignEvent(AnalyticsEventText.DesignEventId(e));
}
