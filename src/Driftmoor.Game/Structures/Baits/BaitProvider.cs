/*
 * Puts a BaitComponent on a scene object and, on waking, fills in the object's own transform
 * unless one was already set.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Baits;

public sealed class BaitProvider : MonoProvider<BaitComponent>
{
    protected override void Awake() => serializedData.transform ??= Transform;
}
