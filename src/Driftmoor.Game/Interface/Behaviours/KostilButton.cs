using Driftmoor.Engine.Scene;
using Driftmoor.Game.Economy;

namespace Driftmoor.Game.Interface.Behaviours;

/// <summary>A shop button: publishes the purchase and use requests it was given, any combination of them.</summary>
public sealed class KostilButton : SceneComponent
{
    public BuyStatEventEnum? statBuy;
    public BuyItemEventEnum? itemBuy;
    public BuyItemEventEnum? itemUse;
    public BuyStatEventEnum.StatType statType;
    public BuyItemEventEnum.ItemType itemType;

    public void SendEvent()
    {
        statBuy?.Publish(statType);
        itemBuy?.Publish(itemType);
        itemUse?.Publish(itemType);
    }
}
