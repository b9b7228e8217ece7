/*
 * Hands the exchanger the boat has just entered to the first panel and takes the panel's
 * InitializedMarker off, which makes SetupExchangerInterfaceSystem build the rows again. That
 * system also picks the nearest exchanger itself and may overwrite the provider set here. The
 * enter components are only read, so this system has to run while they are still on their
 * entities.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Components;
using Driftmoor.Game.Structures.Buttons;

namespace Driftmoor.Game.Structures.Exchangers;

/// <summary>The exchanger the boat sails into becomes the panel's; its rows are built again.</summary>
public sealed class SendExchangerComponentSystem : ISystem
{
    private Filter panels = null!;
    private Filter entered = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        panels = World.Filter.With<ExchangerInterfaceComponent>().Build();
        entered = World.Filter.With<ExchangerComponent>().With<OnTriggerEnterComponent>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        if (panels.First() is not { } panelEntity)
        {
            return;
        }

        for (var i = 0; i < entered.Count; i++)
        {
            // With several enters in one update, the last one in the filter wins.
            panelEntity.Get<ExchangerInterfaceComponent>().exchangerProvider = entered[i].Get<ExchangerComponent>().provider;
            if (panelEntity.Has<InitializedMarker>())
            {
                panelEntity.RemoveComponent<InitializedMarker>();
            }
        }
    }

    public void Dispose()
    {
    }
}
