/*
 * Pins the numbers behind the mines: income, capacity and price by mine name and level, the
 * attributes built from them, and the formula that turns elapsed time into stock. Everything here
 * calls MineTables and MineProduction directly, without a game session; a MemoryPreferences stands
 * in where levels are read.
 */
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures.Mines;

namespace Driftmoor.Game.Tests.Structures.Mines;

public sealed class MineTablesTests
{
    /// <summary>
    /// An unlisted name such as AnyName still gets values instead of failing. MineGold7 goes up to
    /// level 100, and its capacity rows fit 100000 + 80 × level²: 80 × 16 gives 101280 at level 4,
    /// and 80 × 10000 gives 900000 at level 100.
    /// </summary>
    [Theory]
    [InlineData("MineGold1", 0, 0f, 10f)]
    [InlineData("MineGold1", 3, 20f, 240f)]
    [InlineData("MineGold1", 10, 110f, 2000f)]
    [InlineData("AnyName", 1, 10f, 40f)]
    [InlineData("MineGold2", 3, 25f, 240f)]
    [InlineData("MineGold2", 10, 250f, 3000f)]
    [InlineData("MineGold3", 1, 1f, 40f)]
    [InlineData("MineGold3", 2, 15f, 140f)]
    [InlineData("MineGold4", 0, 0f, 400f)]
    [InlineData("MineGold4", 5, 400f, 10000f)]
    [InlineData("MineSF4", 0, 0f, 2f)]
    [InlineData("MineSF4", 1, 0.2f, 6f)]
    [InlineData("MineGold7", 0, 10f, 100000f)]
    [InlineData("MineGold7", 4, 250f, 101280f)]
    [InlineData("MineGold7", 100, 30010f, 900000f)]
    public void Income_and_capacity_come_from_the_tables_of_the_mines_name(string mine, int level, float income, float capacity)
    {
        // Income is compared to three decimals because of fractions such as 0.2; the capacities
        // are whole numbers and must match exactly.
        Assert.Equal(income, MineTables.IncomeValue(mine, level), 3);
        Assert.Equal(capacity, MineTables.CapacityValue(mine, level));
    }

    /// <summary>
    /// The level is the one being left, so 9 and 99 are the last steps before caps of 10 and 100.
    /// MineGold7 cycles through five fish kinds, and its price grows with the square of the
    /// completed rounds: level 5 is round 1 and costs 5 + 3 × 1² = 8, while level 99 is round 19
    /// and costs 20 + 3 × 19² = 1103.
    /// </summary>
    [Theory]
    [InlineData("MineGold1", 0, Currency.Type.Money, 20f)]
    [InlineData("MineGold1", 1, Currency.Type.Money, 150f)]
    [InlineData("MineGold1", 9, Currency.Type.Money, 2000f)]
    [InlineData("MineGold3", 1, Currency.Type.Money, 150f)]
    [InlineData("MineGold2", 1, Currency.Type.Money, 30f)]
    [InlineData("MineGold4", 9, Currency.Type.Money, 15000f)]
    [InlineData("MineSF4", 0, Currency.Type.SpecialFish4, 20f)]
    [InlineData("MineSF4", 9, Currency.Type.SpecialFish4, 600f)]
    [InlineData("MineGold7", 0, Currency.Type.SpecialFish4, 5f)]
    [InlineData("MineGold7", 1, Currency.Type.SpecialFish2, 5f)]
    [InlineData("MineGold7", 2, Currency.Type.SpecialFish5, 5f)]
    [InlineData("MineGold7", 3, Currency.Type.SpecialFish1, 5f)]
    [InlineData("MineGold7", 4, Currency.Type.SpecialFish3, 20f)]
    [InlineData("MineGold7", 5, Currency.Type.SpecialFish4, 8f)]
    [InlineData("MineGold7", 9, Currency.Type.SpecialFish3, 23f)]
    [InlineData("MineGold7", 99, Currency.Type.SpecialFish3, 20f + (3f * 19f * 19f))]
    public void A_level_costs_one_kind_from_the_price_table(string mine, int level, Currency.Type kind, float amount)
    {
        var price = MineTables.PriceOf(mine, level).GetCurrencies();
        var only = Assert.Single(price);
        Assert.Equal(kind, only.Key);
        Assert.Equal(amount, only.Value);
    }

    [Theory]
    [InlineData("MineGold1", 10)]
    [InlineData("MineSF4", 10)]
    [InlineData("MineGold7", 100)]
    public void Both_attributes_stop_at_the_mines_cap_and_keep_their_levels_under_the_mines_name(string mine, int cap)
    {
        var store = new Driftmoor.Engine.Preferences.MemoryPreferences();
        // Only the income level is stored, so the capacity must fall back to level 0. This also
        // shows that the two attributes do not share a key.
        store.SetInt(mine + "收入Level", 2);
        var income = MineTables.Income(store, mine, null);
        var capacity = MineTables.Capacity(store, mine, null);
        Assert.Equal(cap, income.maximumLevelUpgrade);
        Assert.Equal(cap, capacity.maximumLevelUpgrade);
        Assert.Equal(MineTables.IncomeValue(mine, 2), income.value);
        Assert.Equal(MineTables.CapacityValue(mine, 0), capacity.value);
        Assert.Equal("收入", income.name);
        Assert.Equal("容量", capacity.name);
        // These names form the keys under which players' levels are saved; changing one would
        // orphan existing progress.
        Assert.Equal(mine + "收入", income.saveName);
        Assert.Equal(mine + "容量", capacity.saveName);
        Assert.Equal("收入每分钟", income.description);
        Assert.Equal("最大容量", capacity.description);
    }

    /// <summary>
    /// Income is per minute and the mine's power is a percentage on top: 20 for 60 s at 50 gives 20
    /// × 1.5 = 30. A clock set back an hour would give 5 - 600, which is held at 0, and a capacity
    /// of 0 empties a stock of 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 1000f, 60d, 50f, 30f)]
    [InlineData(0f, 10f, 10f, 7200d, 0f, 10f)]
    [InlineData(0f, 10f, 2000f, 7200d, 0f, 1200f)]
    [InlineData(5f, 0f, 10f, 86400d, 0f, 5f)]
    [InlineData(5f, 10f, 100f, -3600d, 0f, 0f)]
    [InlineData(8f, 10f, 0f, 60d, 0f, 0f)]
    public void Production_adds_income_per_minute_with_the_mines_power_and_stays_within_zero_and_capacity(float stock, float income, float capacity, double seconds, float minesPower, float expected)
    {
        // Times this large need double. Neighbouring floats are 4096 apart here, so a step of 60
        // seconds would vanish.
        const double last = 63_900_000_000d;
        Assert.Equal(expected, MineProduction.Step(stock, income, capacity, last, last + seconds, minesPower), 3);
    }
}
