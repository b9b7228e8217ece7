using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>Marks the collections button's object.</summary>
public sealed class CollectionsBtnProvider : MonoProvider<CollectionsBtnMarker>
{
}
