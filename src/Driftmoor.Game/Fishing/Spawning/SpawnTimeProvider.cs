using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Fishing.Spawning;

/// <summary>Puts a spot's spawn timing on its entity and loads its saved fish count.</summary>
public sealed class SpawnTimeProvider : MonoProvider<SpawnTimeComponent>
{
    protected override void Awake()
    {
        if (SceneBinding.WorldOf(GameObject) is not { } world)
        {
            return;
        }

        if (string.IsNullOrEmpty(serializedData.guid))
        {
            // Every spot needs its own id: spots without one would share the same saved keys.
            world.Log.Error($"The fishing spot '{GameObject.Name}' has no guid.");
        }

        serializedData.LoadFishCurrentCount(world.Preferences);
    }
}
