using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Fishing.Spawning;

/// <summary>Puts a countdown's record on its entity; a new countdown starts free.</summary>
public sealed class SpawnerTimerOutProvider : MonoProvider<SpawnerTimerOutComponent>
{
    protected override void Awake()
    {
        serializedData.transform ??= Transform;
        serializedData.shownSeconds = -1;
    }
}
