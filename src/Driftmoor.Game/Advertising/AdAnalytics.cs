using Driftmoor.Ecs.Core;
using Driftmoor.Game.Analytics;

namespace Driftmoor.Game.Advertising;

/// <summary>The rewards' analytics events with their one parameter, through the game's event entities.</summary>
public static class AdAnalytics
{
    public static void Send(World? world, string eventName, string? key = null, object? value = null)
    {
        if (world is null || world.IsDisposed)
        {
            return;
        }

        AnalyticsEvents.Send(world, eventName, key is null ? null : new Dictionary<string, object> { [key] = value ?? string.Empty });
    }
}
