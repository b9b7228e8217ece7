using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>Puts the collections' data on its entity.</summary>
public sealed class DDECollectionsProvider : MonoProvider<DDECollections>
{
}
