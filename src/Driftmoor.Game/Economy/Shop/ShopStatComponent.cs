using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>One stat for sale in the shop: its price slots, current and next value, description and level.</summary>
public struct ShopStatComponent : IComponent
{
    public BuyStatEventEnum.StatType type;

    /// <summary>One label per price slot.</summary>
    public Text[] PricesText;

    /// <summary>One currency icon per price slot, as many as <see cref="PricesText"/>.</summary>
    public Image[] Images;

    public Text? fromValue;
    public Text? toValue;
    public Text? description;

    /// <summary>The level label; an entry without one skips it.</summary>
    public Text? level;

    public Image? formToArrow;
    public Button? buttonUpgrade;

    /// <summary>Shown over the entry while its price cannot be paid.</summary>
    public SceneObject? blockPanel;

    /// <summary>This entry may light the shop button's alarm mark during play.</summary>
    public bool bNeedAlarm;

    // The price last shown and the level it is for: the shop refreshes at every change of the
    // wallet, and a price depends on the level alone.
    internal KeyValuePair<State.Currencies.Currency.Type, float>[]? shownPrice;
    internal int shownPriceLevel;
}
