using Driftmoor.Game.State;
using ItemType = Driftmoor.Game.Economy.BuyItemEventEnum.ItemType;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Economy;

/// <summary>Where a level of -1 is looked up: the player's saved stat and item levels.</summary>
internal static class StoredLevels
{
    public static int Of(StatType type) => Variables.instance.statCurrentLevel[type].Value;

    public static int Of(ItemType type) => Variables.instance.itemCurrentLevel[type].Value;
}
