using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>
/// The shop's events, found by name in a world and registered there on first use, so that the
/// buttons, the script runner and the systems reach the same events without wiring.
/// </summary>
public static class ShopEvents
{
    public const string BuyStatName = "buyStat";
    public const string BuyItemName = "buyItem";
    public const string AddItemName = "addItem";
    public const string OpenShopPageName = "openShopPage";

    public static BuyStatEventEnum BuyStat(World world) => BoatEvents.Find(world, BuyStatName, static n => new BuyStatEventEnum(n));

    public static BuyItemEventEnum BuyItem(World world) => BoatEvents.Find(world, BuyItemName, static n => new BuyItemEventEnum(n));

    public static BuyItemEventEnum AddItem(World world) => BoatEvents.Find(world, AddItemName, static n => new BuyItemEventEnum(n));

    public static GlobalEventString OpenShopPage(World world) => BoatEvents.Find(world, OpenShopPageName, static n => new GlobalEventString(n));

    public static GlobalEvent Sell(World world) => BoatEvents.Find(world, Structures.Base.SaleNames.SellEvent, static n => new GlobalEvent(n));
}
