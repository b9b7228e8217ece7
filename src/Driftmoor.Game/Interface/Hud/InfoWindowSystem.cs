/*
 * OnAwake builds the filter and stash that OnUpdate walks, lowering each initialized pop-up's
 * timer in place through a ref.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Interface.Hud;

/// <summary>Counts the catch pop-ups down and removes each one when its time is up.</summary>
public sealed class InfoWindowSystem : ISystem
{
    private Filter popups = null!;
    private Stash<CatchedInfoComponent> infos = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        popups = World.Filter.With<CatchedInfoComponent>().With<InitializedMarker>().Build();
        infos = World.GetStash<CatchedInfoComponent>();
    }

    public void OnUpdate(float deltaTime)
    {
        foreach (var entity in popups)
        {
            ref var info = ref infos.Get(entity);
            // Removal waits for the update after expiry: 0.01 less a 0.016 step leaves -0.006, and
            // the next pass destroys the picture's parent object. Without a picture or a live
            // parent, the pop-up stays.
            if (info.timer > 0f)
            {
                info.timer -= deltaTime;
            }
            else if (info.picture?.Transform.Parent?.GameObject is { IsAlive: true } popup)
            {
                popup.Scene?.Destroy(popup);
            }
        }
    }

    public void Dispose()
    {
    }
}
