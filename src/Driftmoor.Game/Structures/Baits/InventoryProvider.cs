using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Baits;

public sealed class InventoryProvider : MonoProvider<InventoryComponent>
{
}
