/*
 * Hands the mine whose entity carries an OnTriggerEnterComponent to the first panel entity, then
 * removes the panel's InitializedMarker so that SetupMineInterfaceSystem, added right after this
 * system, binds the panel again.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Components;
using Driftmoor.Game.Structures.Buttons;

namespace Driftmoor.Game.Structures.Mines;

/// <summary>The mine the boat sails into becomes the panel's mine; the panel is bound to it again.</summary>
public sealed class SendMineComponentSystem : ISystem
{
    private Filter panels = null!;
    private Filter entered = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        panels = World.Filter.With<MineInterfaceComponent>().Build();
        entered = World.Filter.With<MineComponent>().With<OnTriggerEnterComponent>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        if (panels.First() is not { } panelEntity)
        {
            return;
        }

        for (var i = 0; i < entered.Count; i++)
        {
            // With several mines entered in one frame the last in the filter wins.
            panelEntity.Get<MineInterfaceComponent>().mineProvider = entered[i].Get<MineComponent>().provider;
            // The marker may already be gone, after an earlier mine in this loop or before the
            // first bind.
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
