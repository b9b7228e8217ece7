using Driftmoor.Ecs.Core;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy;

namespace Driftmoor.Game.Structures.Baits;

/// <summary>The inventory's own event: an item used (its slot pressed).</summary>
public static class BaitEvents
{
    public const string UseItemName = "useItem";

    public static BuyItemEventEnum UseItem(World world) => BoatEvents.Find(world, UseItemName, static n => new BuyItemEventEnum(n));
}
