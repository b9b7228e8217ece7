/*
 * Pins the price and effect numbers of the boat by calling BoatBalance with a level, a stage or
 * both and comparing against literal results. Prices pass through Single, which insists on one
 * currency, or through PriceText.Of, which writes out each currency in the price's own order. The
 * tests keep no state between them, so they can run in any order. Whole-number results are mostly
 * compared exactly, while several results of fractional arithmetic get a small tolerance.
 */
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Economy;

public class BoatBalanceTests
{
    /// <summary>
    /// Stage 5 lies past the last row and is expected to cost the same as stage 0. The effect
    /// curves behave differently: they give 0 for such a stage.
    /// </summary>
    [Theory]
    [InlineData(0, new float[] { 1, 2, 2, 3, 4, 4 })]
    [InlineData(1, new float[] { 2, 3, 5, 6, 7, 8 })]
    [InlineData(4, new float[] { 20, 35, 48, 61, 72, 84 })]
    [InlineData(5, new float[] { 1, 2, 2, 3, 4, 4 })]
    public void Black_market_levels_cost_caviar_scaled_by_stage(int stage, float[] expected)
    {
        var actual = Enumerable.Range(0, 6).Select(l => Single(BoatBalance.StandartCost(l, stage), Currency.Type.Caviar)).ToArray();
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Green_market_levels_cost_special_fish_7()
    {
        var actual = Enumerable.Range(0, 6).Select(l => Single(BoatBalance.StandartCostGreenMarket(l), Currency.Type.SpecialFish7));
        Assert.Equal([4f, 8f, 13f, 18f, 24f, 31f], actual);
    }

    /// <summary>
    /// The price falls from 3000 at level 9 to 931 at level 10, so a check that prices only rise
    /// would reject correct data.
    /// </summary>
    [Theory]
    [InlineData(0, 100f)]
    [InlineData(4, 600f)]
    [InlineData(9, 3000f)]
    [InlineData(10, 931f)]
    [InlineData(11, 1164f)]
    public void Boosters_are_hand_priced_to_level_9_and_drop_onto_the_curve_at_10(int level, float expected) =>
        Assert.Equal(expected, Single(BoatBalance.StandartCostIAPBoosters(level), Currency.Type.HardCurrency));

    /// <summary>
    /// A stage outside 0 to 4, on either side, costs 1 of each currency instead of throwing. The
    /// text also fixes the order, so money has to come before caviar.
    /// </summary>
    [Theory]
    [InlineData(0, "Money:50000,Caviar:50")]
    [InlineData(3, "Money:380000000,Caviar:12000")]

    // 25 billion is not a float: the nearest is 24999999488.
    [InlineData(4, "Money:24999999488,Caviar:90000")]
    [InlineData(5, "Money:1,Caviar:1")]
    [InlineData(-1, "Money:1,Caviar:1")]
    public void Evolution_costs_money_then_caviar(int stage, string expected) =>
        Assert.Equal(expected, PriceText.Of(BoatBalance.BoatEvolutionCost(stage)));

    /// <summary>
    /// Level 0 is not zero in later stages: at stage 4 it is 0.4 × 100 = 40, and 40 to the power
    /// 0.8 is 19.127.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1.7411011f)]
    [InlineData(0, 4, 19.12705f)]

    // The last stage steps by 0.5 per level: (0.4 + 0.5) × 100 = 90, to the power 0.8.
    [InlineData(1, 4, 36.59266f)]
    [InlineData(1, 3, 12.49840f)]
    public void Hull_HP_and_fridge_share_one_curve(int level, int stage, float expected)
    {
        Assert.Equal(expected, BoatBalance.HullHPValue(level, stage), 1e-4);
        Assert.Equal(BoatBalance.HullHPValue(level, stage), BoatBalance.FridgeValue(level, stage));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_stage_past_the_sheet_gives_no_effect(int stage)
    {
        // Level 7 is used because level 0 can give 0 in a valid stage, which would prove nothing
        // about the stage check.
        Func<int, int, float>[] curves =
        [
            BoatBalance.TurboEngineValue, BoatBalance.StorageValue, BoatBalance.HullHPValue, BoatBalance.HullArmorValue,
            BoatBalance.SlowRodsValue, BoatBalance.RegenHullValue, BoatBalance.IceBreakerValue, BoatBalance.StrongThreadValue,
            BoatBalance.MinesPowerValue, BoatBalance.FarRodsValue,
        ];
        Assert.All(curves, curve => Assert.Equal(0f, curve(7, stage)));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 4f)]
    [InlineData(4, 9f)]
    public void Hull_regeneration_starts_at_stage_2(int stage, float expectedAtLevel10) =>
        Assert.Equal(expectedAtLevel10, BoatBalance.RegenHullValue(10, stage), 1e-5);

    /// <summary>
    /// The level stays at 10 in all three rows, so the zeros at stage 2 come from the stage alone.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 20f, 2.5f)]
    [InlineData(10, 4, 150f, 8f)]
    [InlineData(10, 2, 0f, 0f)]
    public void Mines_power_and_far_rods_open_at_stage_3(int level, int stage, float mines, float farRods)
    {
        Assert.Equal(mines, BoatBalance.MinesPowerValue(level, stage), 1e-4);
        Assert.Equal(farRods, BoatBalance.FarRodsValue(level, stage), 1e-5);
    }

    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(1, 0, 5f)]
    [InlineData(1, 4, 28000f)]
    public void Strong_thread_grows_by_a_power_of_the_level(int level, int stage, float expected) =>
        Assert.Equal(expected, BoatBalance.StrongThreadValue(level, stage));

    [Fact]
    public void Green_and_booster_values_are_linear()
    {
        // Level 3 gives three times the step per level, for example 3 × 1000 damage and 3 × 20
        // fishing power. Regeneration needs a tolerance because 0.1 has no exact float form.
        Assert.Equal(3000f, BoatBalance.GreenDamageValue(3));
        Assert.Equal(30f, BoatBalance.GreenHPValue(3));
        Assert.Equal(0.3f, BoatBalance.GreenRegenValue(3), 1e-6);
        Assert.Equal(30f, BoatBalance.IAPBoosterExpValue(3));
        Assert.Equal(60f, BoatBalance.IAPBoosterFishingPowerValue(3));
        Assert.Equal(30f, BoatBalance.IAPBoosterResourcesValue(3));
    }

    /// <summary>
    /// Checking the count first makes a price with an extra currency fail, even when the amount of
    /// the expected kind is right.
    /// </summary>
    private static float Single(Price price, Currency.Type kind)
    {
        Assert.Single(price.GetCurrencies());
        return price[kind];
    }
}
