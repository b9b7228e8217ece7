using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>One inventory item for sale: its price in money and fertilizer.</summary>
public struct ShopItemComponent : IComponent
{
    public BuyItemEventEnum.ItemType type;

    /// <summary>The levels the item's price depends on.</summary>
    public List<GlobalVariableInt> itemLevels;

    public Text? costMoneyOut;
    public Text? costFertilizerOut;
    public SceneObject? blockPanel;

    // The price last shown: made again only when its amount changes.
    internal KeyValuePair<State.Currencies.Currency.Type, float>[]? shownPrice;
}
