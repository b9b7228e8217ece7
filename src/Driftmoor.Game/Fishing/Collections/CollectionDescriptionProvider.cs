using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>Puts a collection panel's record on its entity.</summary>
public sealed class CollectionDescriptionProvider : MonoProvider<CollectionDescriptionComponent>
{
    protected override void Awake() => serializedData.transform ??= Transform;
}
