/*
 * Pins the balance sheet to hand-written numbers: stat values and prices at chosen levels, the
 * surcharges in special currencies, the ceiling on truncated prices, and bait item values and
 * prices. Most tests pass an explicit level to Balance, so no saved game is involved, and whole
 * prices are compared as text through PriceText. Other tests guard the enumeration numbers and the
 * rejection of unknown kinds.
 */
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;
using ItemType = Driftmoor.Game.Economy.BuyItemEventEnum.ItemType;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Tests.Economy;

public class BalanceTests
{
    /// <summary>The largest trunc price, as a float reads it back.</summary>
    private const float Saturated = 2147483648f;

    /// <summary>
    /// The position in each array stands for a level, so the order must match the levels array in
    /// Values_match_the_sample_levels.
    /// </summary>
    public static TheoryData<StatType, float[]> SampleValues => new()
    {
        // Levels 0, 1, 5, 10, 20.
        { StatType.health, [20, 22, 34, 53, 108] },
        { StatType.cargo, [2, 4, 15, 35, 92] },
        { StatType.power, [15, 16, 21, 29, 52] },
        { StatType.radius, [15, 15.5f, 17.5f, 19.5f, 22] },
        { StatType.passiveEarn, [1, 3, 20, 53, 192] },
        { StatType.bankCapacity, [0, 10, 66, 179, 641] },
        { StatType.deliveryBotPower, [6, 8, 17, 29, 56] },
    };

    /// <summary>
    /// Money only, with the array index as the level. The figures fit a growth that is cut to a
    /// whole number: speed at level 2 is 20 × 1.2² = 28.8, listed as 28.
    /// </summary>
    public static TheoryData<StatType, float[]> SampleMoneyPrices => new()
    {
        // Levels 0 to 5.
        { StatType.health, [400, 520, 675, 878, 1142, 1485] },
        { StatType.speed, [20, 24, 28, 34, 41, 49] },
        { StatType.cargo, [20, 25, 31, 39, 48, 61] },
        { StatType.power, [0, 5, 23, 25, 28, 30] },
        { StatType.radius, [150, 172, 198, 228, 262, 301] },
        { StatType.catcherBotPower, [300, 321, 343, 367, 393, 420] },
        { StatType.deliveryBotPower, [3000, 3750, 4687, 5859, 7324, 9155] },
    };

    [Theory]
    [MemberData(nameof(SampleValues))]
    public void Values_match_the_sample_levels(StatType stat, float[] expected)
    {
        int[] levels = [0, 1, 5, 10, 20];
        var actual = levels.Select(l => Balance.GetValue(stat, l)).ToArray();
        Assert.Equal(expected, actual);
    }

    [Theory]
    [MemberData(nameof(SampleMoneyPrices))]
    public void Money_prices_match_the_first_levels(StatType stat, float[] expected)
    {
        var actual = Enumerable.Range(0, 6).Select(l => Balance.GetPrice(stat, l)[Currency.Type.Money]).ToArray();
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Each group sits where a curve changes its slope or stops. Radius gains 0.5 a level up to 19
    /// at level 8 and 0.25 after it, so level 9 gives 19.25. Camera range reaches 4000 at level 39
    /// and is still there at 250. Level -2 shows that the formulas also answer below zero.
    /// </summary>
    [Theory]
    [InlineData(StatType.boatSize, 0, 1f)]
    [InlineData(StatType.boatSize, 250, 1f)]
    [InlineData(StatType.boatSize, -2, 0.8f)]
    [InlineData(StatType.cameraRange, 38, 3900f)]
    [InlineData(StatType.cameraRange, 39, 4000f)]
    [InlineData(StatType.cameraRange, 250, 4000f)]
    [InlineData(StatType.passiveEarn, -2, 0f)]
    [InlineData(StatType.passiveEarn, 2, 6f)]
    [InlineData(StatType.passiveEarn, 3, 10f)]
    [InlineData(StatType.speed, 16, 31f)]
    [InlineData(StatType.speed, 17, 31.5f)]
    [InlineData(StatType.radius, 8, 19f)]
    [InlineData(StatType.radius, 9, 19.25f)]
    [InlineData(StatType.power, 11, 34f)]
    [InlineData(StatType.fuel, 3, 3200f)]
    [InlineData(StatType.catcherBotPower, 0, 16f)]
    [InlineData(StatType.teamBuilding, 4, 4f)]
    [InlineData(StatType.BaitTime, 0, 1f)]
    public void Values_at_the_bends_of_the_curves(StatType stat, int level, float expected) =>
        Assert.Equal(expected, Balance.GetValue(stat, level));

    /// <summary>
    /// The expected text is a list of kind:amount pairs, and their order is part of the test.
    /// Neighbouring levels show where a surcharge begins or changes: radius asks only money at 46
    /// and adds SpecialFish2:6 at 47. Speed at 250 stands at the ceiling of truncated prices, while
    /// teamBuilding at 8 costs 4200000000, so that ceiling does not bind every stat.
    /// </summary>
    [Theory]
    [InlineData(StatType.speed, 33, "Money:8203,SpecialFish4:4,SpecialFish2:2")]
    [InlineData(StatType.speed, 18, "Money:532")]
    [InlineData(StatType.speed, 57, "Money:652171,SpecialFish4:4")]
    [InlineData(StatType.speed, 250, "Money:2147483648,SpecialFish4:4")]
    [InlineData(StatType.crewSize, 5, "Money:22000,SpecialFish4:7,SpecialFish2:2")]
    [InlineData(StatType.crewSize, 8, "Money:200000,SpecialFish2:7")]
    [InlineData(StatType.crewSize, 11, "Money:5400000")]
    [InlineData(StatType.cargo, 45, "Money:459177,SpecialFish5:5,SpecialFish1:5")]
    [InlineData(StatType.cargo, 46, "Money:573971,SpecialFish4:2,SpecialFish1:3")]
    [InlineData(StatType.power, 76, "Money:13977,Caviar:12,SpecialFish4:4")]
    [InlineData(StatType.power, 80, "Money:19731,Caviar:20,SpecialFish4:4")]
    [InlineData(StatType.power, 84, "Money:27852,SpecialFish4:4")]
    [InlineData(StatType.power, 90, "Money:46710,Caviar:20,SpecialFish4:4")]
    [InlineData(StatType.power, 91, "Money:50914,SpecialFish4:6")]
    [InlineData(StatType.power, 110, "Money:261785,SpecialFish4:8")]
    [InlineData(StatType.power, 111, "Money:285346,SpecialFish4:10")]
    [InlineData(StatType.radius, 46, "Money:92937")]
    [InlineData(StatType.radius, 47, "Money:106878,SpecialFish2:6")]
    [InlineData(StatType.radius, 52, "Money:214970,SpecialFish4:4,SpecialFish2:4,SpecialFish5:5")]
    [InlineData(StatType.radius, 70, "Money:2660354,SpecialFish4:5,SpecialFish5:12,SpecialFish1:17")]
    [InlineData(StatType.teamBuilding, 5, "Money:55000000,SpecialFish4:40")]
    [InlineData(StatType.teamBuilding, 8, "Money:4200000000,SpecialFish4:40")]
    [InlineData(StatType.catcherBotCount, 6, "Money:6250000,SpecialFish2:6")]

    // 5^9 × 400 = 781250000 has no float; the nearest one is below it.
    [InlineData(StatType.catcherBotCount, 9, "Money:781249984")]
    [InlineData(StatType.deliveryBotCount, 4, "Money:4096000,SpecialFish4:4")]
    [InlineData(StatType.level, 0, "Money:1000000")]
    [InlineData(StatType.level, 1, "Money:80")]
    [InlineData(StatType.level, 11, "Money:1200000000")]
    [InlineData(StatType.boatSize, 3, "Money:0")]
    public void Prices_list_money_then_the_surcharges_in_sheet_order(StatType stat, int level, string expected) =>
        Assert.Equal(expected, PriceText.Of(Balance.GetPrice(stat, level)));

    /// <summary>
    /// GetPriceAmount must agree with indexing the whole price, also for currencies the price does
    /// not charge. The loop over stats ends before none, so it relies on none having the highest
    /// number; none itself must be refused.
    /// </summary>
    [Fact]
    public void A_price_amount_read_alone_is_the_amount_of_the_whole_price_for_every_stat_level_and_kind()
    {
        for (var stat = StatType.health; stat < StatType.none; stat++)
        {
            for (var level = 0; level <= 120; level++)
            {
                var price = Balance.GetPrice(stat, level);
                foreach (var kind in Enum.GetValues<Currency.Type>())
                {
                    Assert.Equal(price[kind], Balance.GetPriceAmount(stat, level, kind));
                }
            }
        }

        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => Balance.GetPriceAmount(StatType.none, 3, Currency.Type.Money)).ParamName);
    }

    /// <summary>
    /// The text must match in full, so a surcharge on one of these stats would fail as well as
    /// another amount.
    /// </summary>
    [Theory]
    [InlineData(StatType.fuel)]
    [InlineData(StatType.passiveEarn)]
    [InlineData(StatType.baitRadius)]
    [InlineData(StatType.BaitPower)]
    [InlineData(StatType.BaitTime)]
    [InlineData(StatType.bankCapacity)]
    public void Stats_not_for_sale_cost_a_billion_at_every_level(StatType stat)
    {
        for (var level = 0; level <= 250; level++)
        {
            Assert.Equal("Money:1000000000", PriceText.Of(Balance.GetPrice(stat, level)));
        }
    }

    /// <summary>
    /// The number given is the first level at the ceiling, and the level below it must still be
    /// under. Health grows by 1.3 a level from 400: about 2.11 billion at 59, and about 2.75
    /// billion at 60, which is over the limit and pinned.
    /// </summary>
    [Theory]
    [InlineData(StatType.health, 60)]
    [InlineData(StatType.cargo, 83)]
    [InlineData(StatType.speed, 102)]
    [InlineData(StatType.radius, 118)]
    [InlineData(StatType.power, 215)]
    public void Trunc_prices_pin_at_the_largest_integer_from_their_level_on(StatType stat, int firstSaturated)
    {
        Assert.True(Balance.GetPrice(stat, firstSaturated - 1)[Currency.Type.Money] < Saturated);
        for (var level = firstSaturated; level <= 250; level++)
        {
            Assert.Equal(Saturated, Balance.GetPrice(stat, level)[Currency.Type.Money]);
        }
    }

    /// <summary>
    /// With at most one row for a level, the surcharge there does not depend on which row is found
    /// first. The scan includes -2 and -1, where a row with a wrong lower bound would show.
    /// </summary>
    [Fact]
    public void No_two_surcharge_rows_claim_the_same_level()
    {
        foreach (var stat in Enum.GetValues<StatType>().Where(s => s != StatType.none))
        {
            for (var level = -2; level <= 250; level++)
            {
                Assert.True(StatSurcharges.RowsCovering(stat, level) <= 1, $"{stat} at {level}");
            }
        }
    }

    /// <summary>
    /// 20 is none, 21 lies past the last name and -1 below the first. A cast to an enum is not
    /// checked by the language, so Balance has to refuse such numbers itself.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(21)]
    [InlineData(-1)]
    public void Unknown_stats_are_rejected_naming_the_type(int number)
    {
        var stat = (StatType)number;
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => Balance.GetValue(stat, 3)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => Balance.GetPrice(stat, 3)).ParamName);

        // The kind is checked before the stored level is looked up.
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => Balance.GetValue(stat)).ParamName);
    }

    /// <summary>
    /// Inserting or reordering a name would shift the numbers after it. The fixed points at 7, 18,
    /// 19 and 20, together with the count of 21, catch that.
    /// </summary>
    [Fact]
    public void The_enumerations_keep_their_stored_numbers()
    {
        Assert.Equal(7, (int)StatType.passiveEarn);
        Assert.Equal(18, (int)StatType.BaitTime);
        Assert.Equal(19, (int)StatType.bankCapacity);
        Assert.Equal(20, (int)StatType.none);
        Assert.Equal(21, Enum.GetValues<StatType>().Length);
        Assert.Equal([0, 1, 2], Enum.GetValues<ItemType>().Select(t => (int)t));
    }

    /// <summary>
    /// baitCoinsUp gives the level plus one, so level 7 gives 8. The other two give 0 at level 7.
    /// </summary>
    [Theory]
    [InlineData(ItemType.baitCoinsUp, 0, 1f)]
    [InlineData(ItemType.baitCoinsUp, 7, 8f)]
    [InlineData(ItemType.baitSpawnUp, 7, 0f)]
    [InlineData(ItemType.none, 7, 0f)]
    public void Item_values(ItemType item, int level, float expected) =>
        Assert.Equal(expected, Balance.GetValue(item, level));

    /// <summary>
    /// Items are numbered 0 to 2, so 3 and -2 fall outside on either side. Unlike with stats, none
    /// is a valid argument here and gives 0.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-2)]
    public void Unknown_items_are_rejected_naming_the_type(int number)
    {
        var item = (ItemType)number;
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => Balance.GetValue(item, 1)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => Balance.ItemPriceAmount(item, [1])).ParamName);
    }

    /// <summary>
    /// Only levels above one add to the base of 999999999: for 0, 1, 3 and 4 that is 3 + 4 = 7. An
    /// empty list leaves the base alone, and none costs 0 whatever the levels.
    /// </summary>
    [Theory]
    [InlineData(ItemType.baitSpawnUp, new[] { 0, 1, 3, 4 }, 1000000006f)]
    [InlineData(ItemType.baitCoinsUp, new[] { 0, 1 }, 999999999f)]
    [InlineData(ItemType.baitCoinsUp, new int[0], 999999999f)]
    [InlineData(ItemType.none, new[] { 5, 6 }, 0f)]
    public void Item_price_amounts_add_the_levels_above_one_to_a_billion(ItemType item, int[] levels, float expected)
    {
        Assert.Equal(expected, Balance.ItemPriceAmount(item, levels));
    }

    /// <summary>
    /// Neighbouring floats of this size are 64 apart, so a few levels more or less do not move the
    /// amount.
    /// </summary>
    [Fact]
    public void An_item_price_near_a_billion_is_a_float_of_one_billion()
    {
        // 999999999 + 7 cannot be told apart from a billion in single precision.
        Assert.Equal(1000000000f, Balance.ItemPriceAmount(ItemType.baitSpawnUp, [0, 1, 3, 4]));
    }
}
