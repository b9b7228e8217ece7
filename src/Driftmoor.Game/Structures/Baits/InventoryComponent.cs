using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Economy;

namespace Driftmoor.Game.Structures.Baits;

/// <summary>The inventory bar: the bait each item drops, where slots go, and the slot templates.</summary>
public struct InventoryComponent : IComponent
{
    public Dictionary<BuyItemEventEnum.ItemType, SceneObject>? itemGOPrefabs;
    public Transform? slotsParent;

    /// <summary>Slot templates, each carrying an <see cref="ItemProvider"/>.</summary>
    public List<SceneObject>? itemSlotPrefabs;
}
