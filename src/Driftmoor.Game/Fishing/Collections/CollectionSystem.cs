using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Ecs;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.Shop;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>Selects the set-up collection panels and the collections button; collecting rewards is the window's own wiring.</summary>
public sealed class CollectionSystem : ISystem
{
    public World World { get; set; } = null!;

    public Filter Panels { get; private set; } = null!;

    public Filter Buttons { get; private set; } = null!;

    public void OnAwake()
    {
        Panels = World.Filter.With<CollectionDescriptionComponent>().With<InitializedMarker>().Build();
        Buttons = World.Filter.With<BtnComponent>().With<CollectionsBtnMarker>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
    }

    public void Dispose()
    {
    }
}
