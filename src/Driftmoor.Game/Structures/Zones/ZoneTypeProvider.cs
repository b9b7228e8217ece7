using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Physics;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Structures.Zones;

/// <summary>
/// The winter water's trigger: while the player's boat stays in it the boat is in cold water and
/// it snows; leaving it ends both, even where another winter trigger overlaps.
/// </summary>
public sealed class ZoneTypeProvider : MonoProvider<ZoneTypeComponent>, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.GameObject.CompareTag(BoatNames.PlayerTag) && Boat() is { } e)
        {
            ref var boat = ref e.Get<BoatComponent>();
            boat.inWinterZone = true;
            if (boat.snowEffect is { IsPlaying: false } snow)
            {
                snow.Play();
            }
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(BoatNames.PlayerTag) && Boat() is { } e)
        {
            ref var boat = ref e.Get<BoatComponent>();
            boat.inWinterZone = false;
            boat.snowEffect?.Stop();
        }
    }

    private Filter? boats;

    private Entity? Boat()
    {
        if (boats is null && Entity?.World is { } world)
        {
            boats = world.Filter.With<BoatComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();
        }

        return boats?.First();
    }
}
