/*
 * Turns a mine's name and level into its income, its capacity and the price of its next level.
 * Income and Capacity build the two upgradeable attributes, handing each one delegates that carry
 * the mine's name into IncomeValue or CapacityValue and into PriceOf. Those look up fixed arrays
 * through TableOf, except for Gold7, which branches off first and is worked out by formula.
 * Nothing here changes after start-up.
 */
using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;
using MineAttribute = Driftmoor.Game.Economy.BoatAttributes.Attribute;

namespace Driftmoor.Game.Structures.Mines;

/// <summary>
/// The value and price of a mine's income and capacity by level. The mine's name picks its
/// tables; a name without tables of its own takes the ordinary ones.
/// </summary>
public static class MineTables
{
    /// <summary>
    /// Joined to the mine's name when the attribute is built, so a change to this text also changes
    /// that combined string.
    /// </summary>
    public const string IncomeName = "收入";
    public const string CapacityName = "容量";
    public const string IncomeDescription = "收入每分钟";
    public const string CapacityDescription = "最大容量";

    public const string Gold2 = "MineGold2";
    public const string Gold3 = "MineGold3";
    public const string Gold4 = "MineGold4";
    public const string Gold7 = "MineGold7";
    public const string SpecialFish4 = "MineSF4";

    /// <summary>The mine with special-fish prices climbs a hundred levels; every other mine ten.</summary>
    public const int Gold7MaximumLevel = 100;
    /// <summary>
    /// Matches the ten entries of the Income and Capacity arrays; raising it alone would make level
    /// 11 read past their end.
    /// </summary>
    public const int MaximumLevel = 10;

    private static readonly Table Ordinary = new(
        [10, 15, 20, 30, 40, 50, 60, 75, 90, 110],
        [40, 140, 240, 400, 600, 800, 1000, 1200, 1500, 2000],
        10,
        [20, 150, 250, 400, 600, 800, 1000, 1200, 1500, 2000, 0]);

    private static readonly Table Gold2Table = new(
        [10, 15, 25, 35, 50, 70, 100, 150, 200, 250],
        [40, 140, 240, 400, 600, 1000, 1500, 2000, 2500, 3000],
        10,
        [20, 30, 50, 80, 120, 170, 250, 400, 550, 700, 0]);

    /// <summary>
    /// The copy shares the Capacity and Prices arrays with Ordinary, so an edit there changes this
    /// mine too.
    /// </summary>
    private static readonly Table Gold3Table = Ordinary with { Income = [1, 15, 20, 30, 40, 50, 60, 75, 90, 110] };

    private static readonly Table Gold4Table = new(
        [50, 80, 140, 250, 400, 550, 700, 900, 1200, 1500],
        [1000, 2000, 4000, 7000, 10000, 15000, 20000, 25000, 30000, 35000],
        400,
        [400, 1000, 2000, 3000, 4000, 6000, 8000, 10000, 12000, 15000, 0]);

    private static readonly Table SpecialFish4Table = new(
        [0.2f, 0.3f, 0.5f, 0.75f, 1f, 1.3f, 1.6f, 2f, 2.5f, 3f],
        [6, 10, 20, 30, 50, 80, 120, 160, 200, 300],
        2,
        [20, 30, 50, 70, 100, 150, 200, 300, 400, 600, 0]);

    // The special-fish mine's price cycles through five kinds, one per level.
    private static readonly Currency.Type[] Gold7Kinds =
    [
        Currency.Type.SpecialFish4, Currency.Type.SpecialFish2, Currency.Type.SpecialFish5, Currency.Type.SpecialFish1, Currency.Type.SpecialFish3,
    ];

    public static float IncomeValue(string mineName, int level)
    {
        if (mineName == Gold7)
        {
            // Level 4 gives 10 + 30 * 8 = 250.
            return level == 0 ? 10f : 10f + (30f * SingleMath.Pow(level, 1.5f));
        }

        // Level 0 earns nothing, level 1 reads the first entry, and a level above 10 throws.
        return level == 0 ? 0f : TableOf(mineName).Income[level - 1];
    }

    public static float CapacityValue(string mineName, int level)
    {
        if (mineName == Gold7)
        {
            // Level 10 gives 100000 + 80 * 100 = 108000.
            return level == 0 ? 100000f : 100000f + (80f * SingleMath.Pow(level, 2f));
        }

        var table = TableOf(mineName);
        return level == 0 ? table.BaseCapacity : table.Capacity[level - 1];
    }

    /// <summary>The price of the next level from <paramref name="level"/>; both attributes of a mine share it.</summary>
    public static Price PriceOf(string mineName, int level)
    {
        var price = new Price();
        if (mineName == Gold7)
        {
            // Integer division counts the full rounds of five levels, and the remainder picks the
            // kind within the round. Level 7 gives k = 1 and r = 2, so 8 of SpecialFish5; level 9
            // gives r = 4, so 23 of SpecialFish3.
            var k = level / 5;
            var r = level % 5;
            price[Gold7Kinds[r]] = r == 4 ? 20 + (3 * k * k) : (3 * k) + 5;
            return price;
        }

        var kind = mineName == SpecialFish4 ? Currency.Type.SpecialFish4 : Currency.Type.Money;
        var prices = TableOf(mineName).Prices;
        // Indexed by the current level, not level - 1: an ordinary mine pays 20 to leave level 0.
        // Level 10 and above get the closing 0 instead of throwing.
        price[kind] = prices[Math.Clamp(level, 0, prices.Length - 1)];
        return price;
    }

    public static int MaximumLevelOf(string mineName) => mineName == Gold7 ? Gold7MaximumLevel : MaximumLevel;

    public static MineAttribute Income(IPreferences preferences, string mineName, Sprite? icon) =>
        new(preferences, IncomeName, mineName + IncomeName, l => IncomeValue(mineName, l), l => PriceOf(mineName, l), MaximumLevelOf(mineName), 0, string.Empty)
        {
            description = IncomeDescription,
            icon = icon,
        };

    public static MineAttribute Capacity(IPreferences preferences, string mineName, Sprite? icon) =>
        new(preferences, CapacityName, mineName + CapacityName, l => CapacityValue(mineName, l), l => PriceOf(mineName, l), MaximumLevelOf(mineName), 0, string.Empty)
        {
            description = CapacityDescription,
            icon = icon,
        };

    /// <summary>
    /// Gold7 has no arm here and would get Ordinary, so callers must handle it first.
    /// </summary>
    private static Table TableOf(string mineName) => mineName switch
    {
        Gold2 => Gold2Table,
        Gold3 => Gold3Table,
        Gold4 => Gold4Table,
        SpecialFish4 => SpecialFish4Table,
        _ => Ordinary,
    };

    /// <summary>
    /// Income and Capacity start at level 1, with BaseCapacity standing for level 0; Prices starts
    /// at level 0 and so needs one entry more.
    /// </summary>
    private sealed record Table(float[] Income, float[] Capacity, float BaseCapacity, float[] Prices);
}
