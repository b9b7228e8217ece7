using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Analytics;

/// <summary>Values waiting for the older channel, first in first out.</summary>
public struct AnalyticsQueueComponent : IComponent
{
    public Queue<AnalyticsData> EventsQueue;
}
