using Driftmoor.Engine.Scene;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.Shop;

namespace Driftmoor.Game.Interface.Behaviours;

/// <summary>A shop button: publishes the purchase and use requests it was given, any combination of them.</summary>
public sealed class KostilButton : SceneComponent
{
    public BuyStatEventEnum? statBuy;
    public BuyItemEventEnum? itemBuy;
    public BuyItemEventEnum? itemUse;
    public BuyStatEventEnum.StatType statType;
    public BuyItemEventEnum.ItemType itemType;

    /// <summary>A button inside a shop entry sells that entry's stat, whatever it was set to.</summary>
    protected override void Awake()
    {
        if (Transform.Parent?.GameObject.GetComponent<ShopStatProvider>() is { } entry)
        {
            statType = entry.GetData().type;
        }
    }

    public void SendEvent()
    {
        statBuy?.Publish(statType);
        itemBuy?.Publish(itemType);
        itemUse?.Publish(itemType);
    }
}
