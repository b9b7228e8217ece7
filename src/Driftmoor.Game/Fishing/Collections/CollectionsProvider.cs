using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>Puts the collections window's record on its entity.</summary>
public sealed class CollectionsProvider : MonoProvider<CollectionsComponent>
{
}
