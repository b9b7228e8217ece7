/*
 * Keeps one queue entity per world and forwards its values in order. OnAwake must run before
 * analyticsQueue is read or OnUpdate is called, because it sets queueEntity.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;

namespace Driftmoor.Game.Analytics;

/// <summary>Empties the older channel's queue every frame onto its global event.</summary>
public sealed class AnalyticsReportSystem(AnalyticsEvent sendAnalyticsEvent) : ISystem
{
    private Entity queueEntity = null!;

    public World World { get; set; } = null!;

    public Queue<AnalyticsData> analyticsQueue => queueEntity.Get<AnalyticsQueueComponent>().EventsQueue;

    public void OnAwake()
    {
        // An existing queue is reused, so values already waiting in it are kept.
        var existing = World.Filter.With<AnalyticsQueueComponent>().Build().First();
        if (existing is null)
        {
            existing = World.CreateEntity();
            existing.SetComponent(new AnalyticsQueueComponent { EventsQueue = new Queue<AnalyticsData>() });
        }

        queueEntity = existing;
    }

    public void OnUpdate(float deltaTime)
    {
        var queue = analyticsQueue;
        // Runs until the queue is empty, so a value added during the loop is published in the same
        // update.
        while (queue.TryDequeue(out var data))
        {
            sendAnalyticsEvent.Publish(data);
        }
    }

    public void Dispose()
    {
    }
}
