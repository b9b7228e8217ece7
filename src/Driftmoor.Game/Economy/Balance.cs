using Driftmoor.Ecs.Globals;
using Driftmoor.Game.State.Currencies;
using static Driftmoor.Game.Economy.SingleMath;
using ItemType = Driftmoor.Game.Economy.BuyItemEventEnum.ItemType;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Economy;

/// <summary>
/// Values and prices of the shop's stats and the inventory items. Everything is computed afresh
/// from the level on every call, in single precision, so the shop, the boat and the income
/// estimate always agree to the last digit. A level of -1 stands for the level the player has now.
/// </summary>
public static class Balance
{
    /// <summary>The level argument that means "the stored level".</summary>
    public const int StoredLevel = -1;

    /// <summary>What the stats that are not sold for money cost: out of reach on purpose.</summary>
    private const float Unbuyable = 1000000000f;

    // Hand-tuned prices of the first levels, indexed by level; the curve takes over after them.
    private static readonly float[] CrewSizeEarlyPrices = [0, 200, 1000, 2500, 8000, 22000, 68000, 140000];

    private static readonly float[] LevelEarlyPrices =
        [1000000, 80, 1000, 7000, 32000, 90000, 380000, 2500000, 16000000, 70000000, 300000000];

    private static readonly float[] TeamBuildingEarlyPrices =
        [0, 6000, 75000, 700000, 6000000, 55000000, 480000000, 4200000000];

    /// <summary>The stat's value at <paramref name="currentLevel"/> (-1: the stored level).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such stat (<c>none</c> included).</exception>
    public static float GetValue(StatType type, int currentLevel = StoredLevel)
    {
        CheckStat(type);
        return StatValue(type, Resolve(type, currentLevel));
    }

    /// <summary>The item's value at <paramref name="currentLevel"/> (-1: the stored level).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such item kind.</exception>
    public static float GetValue(ItemType type, int currentLevel = StoredLevel)
    {
        switch (type)
        {
            case ItemType.baitCoinsUp:
                var level = currentLevel == StoredLevel ? StoredLevels.Of(type) : currentLevel;
                return level + 1f;
            case ItemType.baitSpawnUp:
            case ItemType.none:
                return 0f;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown item kind.");
        }
    }

    /// <summary>
    /// The price of the next level bought from <paramref name="currentLevel"/> (-1: the stored
    /// level): <c>Money</c> first, then the special-fish surcharges of that level in their order.
    /// </summary>
    /// <param name="currency">Unused: every stat names its own currencies.</param>
    /// <exception cref="ArgumentOutOfRangeException">No such stat (<c>none</c> included).</exception>
    public static Price GetPrice(
        StatType type,
        int currentLevel = StoredLevel,
        Currency.Type currency = Currency.Type.Money)
    {
        _ = currency;
        CheckStat(type);
        var level = Resolve(type, currentLevel);
        var price = new Price();
        price[Currency.Type.Money] = MoneyPrice(type, level);
        var surcharges = StatSurcharges.At(type, level);
        for (var i = 0; i < surcharges.Count; i++)
        {
            price[surcharges[i].Kind] = surcharges[i].Amount;
        }

        return price;
    }

    /// <summary>
    /// The amount of one currency in <see cref="GetPrice(StatType, int, Currency.Type)"/> (0 when the
    /// price asks none of it), worked out without making the price: the bars ask it at every change.
    /// </summary>
    public static float GetPriceAmount(StatType type, int currentLevel, Currency.Type kind)
    {
        CheckStat(type);
        var level = Resolve(type, currentLevel);
        var amount = kind == Currency.Type.Money ? MoneyPrice(type, level) : 0f;
        var surcharges = StatSurcharges.At(type, level);
        for (var i = 0; i < surcharges.Count; i++)
        {
            if (surcharges[i].Kind == kind)
            {
                amount = surcharges[i].Amount;
            }
        }

        return amount;
    }

    /// <summary>
    /// What an item costs in each of <paramref name="currencies"/>, in that order. The amount
    /// depends on the levels of the variables in <paramref name="levels"/>: each one above 1 adds
    /// its level to a base of 999999999, so items cost about a billion of every listed currency.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">No such item kind.</exception>
    public static KeyValuePair<Currency.Type, float>[] GetPrice(
        ItemType type,
        IReadOnlyList<GlobalVariableInt> levels,
        Currency.Type[] currencies)
    {
        var amount = GetItemPriceAmount(type, levels);
        var pairs = new KeyValuePair<Currency.Type, float>[currencies.Length];
        for (var i = 0; i < pairs.Length; i++)
        {
            // An item that is not for sale is free in money, whatever was asked.
            pairs[i] = new(type == ItemType.none ? Currency.Type.Money : currencies[i], amount);
        }

        return pairs;
    }

    /// <summary>The amount of each currency in an item's price, read from its level variables without making the price.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such item kind.</exception>
    public static float GetItemPriceAmount(ItemType type, IReadOnlyList<GlobalVariableInt> levels)
    {
        Span<int> values = levels.Count <= 32 ? stackalloc int[levels.Count] : new int[levels.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = levels[i].Value;
        }

        return ItemPriceAmount(type, values);
    }

    /// <summary>The stat's value at an explicit level.</summary>
    internal static float StatValue(StatType type, int level)
    {
        float l = level;
        return type switch
        {
            StatType.health => TruncF((2f * l + 20f) * Pow(1.03f, l)),
            StatType.speed => level >= 17 ? l + 15f - 0.5f * (l - 16f) : l + 15f,
            StatType.crewSize or StatType.level or StatType.teamBuilding
                or StatType.catcherBotCount or StatType.deliveryBotCount => l,
            StatType.cargo => Floor((2f * l + 2f) * Pow(1.05f, l) * (level >= 15 ? Pow(0.97f, l - 14f) : 1f)),

            // The damping starts at 11 but is centred on 15, so levels 11 to 14 are slightly boosted.
            StatType.power => Floor(15f * Pow(1.07f, l) * (level >= 11 ? Pow(0.98f, l - 15f) : 1f)),
            StatType.radius => level >= 9 ? 15f + 0.5f * l - 0.25f * (l - 8f) : 15f + 0.5f * l,
            StatType.fuel => 100f * l + 2900f,
            StatType.passiveEarn => level switch
            {
                < 0 => 0f,
                0 => 1f,
                1 => 3f,
                2 => 6f,
                _ => Floor(3f * l * Pow(1.06f, l)),
            },
            StatType.boatSize => MathF.Min(1f + 0.1f * l, 1f),
            StatType.cameraRange => MathF.Min(100f * l + 100f, 4000f),
            StatType.catcherBotPower => 10f + (l + 6f) * Pow(1.03f, l),
            StatType.deliveryBotPower => Round((2f * l + 6f) * Pow(1.01f, l)),
            StatType.baitRadius => l + 20f,
            StatType.BaitPower => l + 5f,
            StatType.BaitTime => l + 1f,
            StatType.bankCapacity => TruncF(10f * l * Pow(1.06f, l)),
            _ => throw OutOfRange(type),
        };
    }

    /// <summary>The <c>Money</c> part of the price of the level after <paramref name="level"/>.</summary>
    internal static float MoneyPrice(StatType type, int level)
    {
        float l = level;
        return type switch
        {
            StatType.health => TruncF(Pow(1.3f, l) * 400f),
            StatType.speed => TruncF(Pow(1.2f, l) * 20f),
            StatType.crewSize => level < 8 ? Early(CrewSizeEarlyPrices, level, 0f) : Floor(Pow(3f, l - 8f) * 200000f),
            StatType.cargo => TruncF(Pow(1.25f, l) * 20f),
            StatType.power => level switch
            {
                1 => 5f,
                < 2 => 0f,
                _ => TruncF(Pow(1.09f, l) * 20f),
            },
            StatType.radius => TruncF(Pow(1.15f, l) * 150f),
            StatType.fuel or StatType.passiveEarn or StatType.baitRadius or StatType.BaitPower
                or StatType.BaitTime or StatType.bankCapacity => Unbuyable,

            // Past the hand-tuned levels each level needs four times the experience of the last.
            StatType.level => level <= 10 ? Early(LevelEarlyPrices, level, 1000000f) : Pow(4f, l - 10f) * 300000000f,
            StatType.boatSize or StatType.cameraRange => 0f,
            StatType.teamBuilding => level < 8
                ? Early(TeamBuildingEarlyPrices, level, 0f)
                : Floor(Pow(12f, l - 8f) * 4200000000f),
            StatType.catcherBotCount => Floor(Pow(5f, l) * 400f),
            StatType.catcherBotPower => Floor(Pow(1.07f, l) * 300f),
            StatType.deliveryBotCount => Floor(Pow(8f, l) * 1000f),
            StatType.deliveryBotPower => Floor(Pow(1.25f, l) * 3000f),
            _ => throw OutOfRange(type),
        };
    }

    /// <summary>
    /// The amount that each requested currency costs for an item, given the levels the item's
    /// price depends on: one amount per currency, in the order asked.
    /// </summary>
    internal static float ItemPriceAmount(ItemType type, ReadOnlySpan<int> levels)
    {
        switch (type)
        {
            case ItemType.none:
                return 0f;
            case ItemType.baitCoinsUp:
            case ItemType.baitSpawnUp:
                // Levels 0 and 1 are the free start and add nothing. Summed wide so that absurd
                // levels cannot wrap the price into a negative one.
                long sum = 0;
                for (var i = 0; i < levels.Length; i++)
                {
                    if (levels[i] > 1)
                    {
                        sum += levels[i];
                    }
                }

                return sum + 999999999L;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown item kind.");
        }
    }

    private static float Early(float[] prices, int level, float otherwise) =>
        level >= 0 && level < prices.Length ? prices[level] : otherwise;

    private static int Resolve(StatType type, int currentLevel) =>
        currentLevel == StoredLevel ? StoredLevels.Of(type) : currentLevel;

    private static void CheckStat(StatType type)
    {
        if (type < StatType.health || type >= StatType.none)
        {
            throw OutOfRange(type);
        }
    }

    private static ArgumentOutOfRangeException OutOfRange(StatType type) =>
        new(nameof(type), type, "Not a purchasable stat.");
}
