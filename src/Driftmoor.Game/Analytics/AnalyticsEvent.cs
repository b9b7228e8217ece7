using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.Analytics;

/// <summary>The older channel's global event: each published <see cref="AnalyticsData"/> becomes a report to the services.</summary>
public sealed class AnalyticsEvent(string name = AnalyticsEvent.DefaultName) : GlobalEvent<AnalyticsData>(name)
{
    public const string DefaultName = "analyticsEvent";
}
