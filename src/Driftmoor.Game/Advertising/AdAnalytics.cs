using Driftmoor.Ecs.Core;
using Driftmoor.Game.Analytics;

namespace Driftmoor.Game.Advertising;

/// <summary>Reports the rewards' analytics events the way the game routes them: as event entities the analytics system consumes.</summary>
public static class AdAnalytics
{
    public const string AppMetrica = "AppMetrica";

    public static void Send(World? world, string eventName, string? key = null, object? value = null, string provider = AppMetrica)
    {
        if (world is null || world.IsDisposed)
        {
            return;
        }

        var entity = world.CreateEntity();
        entity.SetComponent(new AnalyticsEventComponent
        {
            providerName = provider,
            eventName = eventName,
            customData = key is null ? null : new Dictionary<string, object> { [key] = value ?? string.Empty },
        });
    }
}
