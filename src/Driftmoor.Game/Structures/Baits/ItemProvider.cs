/*
 * Attaches an ItemComponent, filling in its own transform when none was set.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Baits;

public sealed class ItemProvider : MonoProvider<ItemComponent>
{
    protected override void Awake() => serializedData.transform ??= Transform;
}
