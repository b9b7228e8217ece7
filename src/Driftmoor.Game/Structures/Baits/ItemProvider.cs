using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Baits;

public sealed class ItemProvider : MonoProvider<ItemComponent>
{
    protected override void Awake() => serializedData.transform ??= Transform;
}
