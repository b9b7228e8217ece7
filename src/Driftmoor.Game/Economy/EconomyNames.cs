using ItemType = Driftmoor.Game.Economy.BuyItemEventEnum.ItemType;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Economy;

/// <summary>The content names of the stats' and items' level variables: "stat." or "item." and the kind.</summary>
public static class EconomyNames
{
    public const string StatPrefix = "stat.";

    public const string ItemPrefix = "item.";

    /// <summary>The boat's level, which is the level stat's own variable.</summary>
    public const string Level = StatPrefix + nameof(StatType.level);

    /// <summary>The cargo stat's level; the boat's size follows it.</summary>
    public const string CargoLevel = StatPrefix + nameof(StatType.cargo);

    /// <summary>How many rods may pull one fish.</summary>
    public const string TeamBuilding = StatPrefix + nameof(StatType.teamBuilding);

    /// <summary>A stat's level variable; made once per stat at the start, not per frame.</summary>
    public static string Stat(StatType type) => StatPrefix + type;

    /// <summary>An item's level variable; made once per item at the start, not per frame.</summary>
    public static string Item(ItemType type) => ItemPrefix + type;
}
