using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.Economy;

/// <summary>The request to buy one level of an inventory item; never saved.</summary>
public sealed class BuyItemEventEnum(string name = "") : GlobalEvent<BuyItemEventEnum.ItemType>(name)
{
    /// <summary>Inventory item kinds, stored by number.</summary>
    public enum ItemType
    {
        baitCoinsUp = 0,
        baitSpawnUp = 1,
        none = 2,
    }
}
