using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>Puts the collections window's record on its entity.</summary>
public sealed class CollectionsProvider : MonoProvider<CollectionsComponent>
{
}
