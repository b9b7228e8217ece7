using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>Puts a reward row's record on its entity.</summary>
public sealed class CollectionLevelProvider : MonoProvider<CollectionsLevelComponent>
{
}
