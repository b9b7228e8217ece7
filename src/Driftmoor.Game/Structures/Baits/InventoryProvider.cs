/*
 * Attaches the inventory bar's InventoryComponent to a scene object; InventoryView fills it.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Baits;

public sealed class InventoryProvider : MonoProvider<InventoryComponent>
{
}
