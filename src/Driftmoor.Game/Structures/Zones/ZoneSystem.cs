using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Structures.Zones;

/// <summary>
/// Keeps a boat below a zone's level inside the zone: once it is in, the boat stops whenever its
/// bow point is outside the circle (it can still turn, and sails again once the bow points back
/// in). Runs after the boat's controller has set the frame's velocity.
/// </summary>
public sealed class ZoneSystem(GlobalVariableInt boatCurrentLevel) : ISystem
{
    private Filter boats = null!;
    private Filter zones = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        boats = World.Filter.With<BoatComponent>().Build();
        zones = World.Filter.With<ZoneComponent>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        if (boats.First() is not { } boatEntity)
        {
            return;
        }

        ref var boat = ref boatEntity.Get<BoatComponent>();
        var level = boatCurrentLevel.Value;
        foreach (var e in zones)
        {
            ref var zone = ref e.Get<ZoneComponent>();
            var locked = level < zone.requiredLevel;
            if (zone.transform is not { } centre)
            {
                continue;
            }

            if (centre.ChildCount > 0 && centre.GetChild(0).GameObject is { } border && border.ActiveSelf != locked)
            {
                border.SetActive(locked);
            }

            if (!locked || boat.transform is null)
            {
                continue;
            }

            if (Vector3.Distance(boat.transform.Position, centre.Position) > zone.radius)
            {
                continue;
            }

            var bow = boat.forwardPoint?.Position ?? boat.transform.Position;
            if (Vector3.Distance(bow, centre.Position) > zone.radius)
            {
                boat.rb?.Velocity = Vector3.Zero;
            }
        }
    }

    public void Dispose()
    {
    }
}
