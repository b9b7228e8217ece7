using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Structures.Buttons;

namespace Driftmoor.Game.Structures.Base;

/// <summary>
/// The base's second way of seeing the boat come and go, through its trigger components: an
/// arrival plays the "GiveMoney" animation and the coins; a departure gives the boat its short
/// leave state, unless it still has one (then the departure waits for a later frame).
/// </summary>
public sealed class BaseColliderTriggerSystem : ISystem
{
    private Filter entered = null!;
    private Filter exited = null!;
    private Filter boats = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        entered = World.Filter.With<BaseComponent>().With<OnTriggerEnterComponent>().Build();
        exited = World.Filter.With<BaseComponent>().With<OnTriggerExitComponent>().Build();
        boats = World.Filter.With<BoatComponent>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        for (var i = 0; i < entered.Count; i++)
        {
            var entity = entered[i];
            ref var home = ref entity.Get<BaseComponent>();
            home.animator?.SetTrigger(SaleNames.GiveMoney);
            home.coins?.Play();
            entity.RemoveComponent<OnTriggerEnterComponent>();
        }

        if (boats.First() is not { } boat)
        {
            return;
        }

        for (var i = 0; i < exited.Count; i++)
        {
            if (boat.Has<LeaveBaseComponent>())
            {
                return;
            }

            boat.SetComponent(new LeaveBaseComponent { time = SaleNames.LeaveSeconds, timer = SaleNames.LeaveSeconds });
            exited[i].RemoveComponent<OnTriggerExitComponent>();
        }
    }

    public void Dispose()
    {
    }
}
