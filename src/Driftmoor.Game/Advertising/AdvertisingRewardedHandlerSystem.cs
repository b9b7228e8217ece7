/*
 * Matches a completed rewarded video to its button by entity id and invokes that button's
 * OnSuccess. AdvertisingSystem publishes the completion for the next frame, after taking the
 * request from its queue.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Advertising;

/// <summary>Runs the success action of the ad button whose rewarded video earned its reward.</summary>
public sealed class AdvertisingRewardedHandlerSystem : ISystem
{
    private Filter buttons = null!;
    private AdvertisingEvent rewardedCompleted = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        buttons = World.Filter.With<AdvertisingButtonComponent>().With<InitializedMarker>().Build();
        rewardedCompleted = AdEvents.RewardedCompleted(World);
    }

    public void OnUpdate(float deltaTime)
    {
        // Only the latest completion is read. One that matches no button, such as the placeholder
        // with entity id 0, normally pays nobody.
        if (!rewardedCompleted.TryGetLatest(out var completed))
        {
            return;
        }

        foreach (var entity in buttons)
        {
            if (entity.Id == completed.entityId)
            {
                entity.Get<AdvertisingButtonComponent>().OnSuccess?.Invoke();
            }
        }
    }

    public void Dispose()
    {
    }
}
