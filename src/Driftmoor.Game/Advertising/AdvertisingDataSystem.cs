/*
 * Turns ad button components into click listeners that publish a request for AdvertisingSystem to
 * serve. A button is picked up while it lacks InitializedMarker, and the same marker later admits
 * it to AdvertisingRewardedHandlerSystem.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Advertising;

/// <summary>Hooks every new ad button once: its click asks for its advertisement at once.</summary>
public sealed class AdvertisingDataSystem(Log log) : ISystem
{
    private Filter buttons = null!;
    private AdvertisingEvent interstitialShow = null!;
    private AdvertisingEvent rewardedShow = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        buttons = World.Filter.With<AdvertisingButtonComponent>().Without<InitializedMarker>().Build();
        interstitialShow = AdEvents.InterstitialShow(World);
        rewardedShow = AdEvents.RewardedShow(World);
    }

    public void OnUpdate(float deltaTime)
    {
        // The marker takes a button out of the filter at the next commit, so each is hooked once.
        foreach (var entity in buttons)
        {
            Hook(entity);
            entity.AddComponent<InitializedMarker>();
        }
    }

    public void Dispose()
    {
    }

    private void Hook(Entity entity)
    {
        ref var data = ref entity.Get<AdvertisingButtonComponent>();
        // The caller adds the marker even after this early return, so the warning appears once per
        // button and a placement filled in later is not picked up.
        if (string.IsNullOrEmpty(data.Placement))
        {
            log.Warning("[AdvertisingDataSystem]  AdvertisingButtonComponent placement == null");
            return;
        }

        // A lambda cannot capture a ref local, so the id, placement and target event are copied
        // out first; changing the component afterwards does not alter the click. Each click
        // publishes a fresh record.
        var request = new AdvertisingData(entity.Id, data.Placement);
        var target = data.Rewarded ? rewardedShow : interstitialShow;
        Action click = () => target.Publish(new AdvertisingData(request.entityId, request.placement));
        if (data.Button is { } button)
        {
            button.onClick.AddListener(click);
        }
        else if (data.MeshButton is { } mesh)
        {
            mesh.onClick.AddListener(click);
        }
    }
}
