/*
 * Reads a CSV of expected numbers and compares the balance formulas with it, one test for each
 * kind of row: stat, attribute and cost. Rows filters the file by its first field, the two
 * dictionaries turn a curve's name into a call, and Compare collects differences so that one run
 * lists them together. Each test also counts its rows, since a file with missing rows would
 * otherwise pass.
 */
using System.Globalization;
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Tests.Economy;

/// <summary>
/// Every level of every curve against a second, independent implementation of the sheet
/// (Golden/make_golden.py, which writes Golden/balance-golden.csv): every level from -2 to 250, and for the attributes every stage from
/// -1 to 5. Floats must match bit for bit (any NaN matches any NaN: a negative level has no power).
/// </summary>
public class BalanceGoldenTests
{
    /// <summary>
    /// Keyed by the curve name in the second field of an attribute row. These functions take the
    /// level first and the stage second, the reverse of the Costs entries; both are ints, so the
    /// compiler would not notice a swap.
    /// </summary>
    private static readonly Dictionary<string, Func<int, int, float>> AttributeValues = new()
    {
        ["TurboEngineValue"] = BoatBalance.TurboEngineValue,
        ["StorageValue"] = BoatBalance.StorageValue,
        ["HullHPValue"] = BoatBalance.HullHPValue,
        ["FridgeValue"] = BoatBalance.FridgeValue,
        ["HullArmorValue"] = BoatBalance.HullArmorValue,
        ["SlowRodsValue"] = BoatBalance.SlowRodsValue,
        ["RegenHullValue"] = BoatBalance.RegenHullValue,
        ["IceBreakerValue"] = BoatBalance.IceBreakerValue,
        ["StrongThreadValue"] = BoatBalance.StrongThreadValue,
        ["MinesPowerValue"] = BoatBalance.MinesPowerValue,
        ["FarRodsValue"] = BoatBalance.FarRodsValue,
    };

    /// <summary>
    /// Called with the stage first, then the level. Each entry reads one currency out of the price,
    /// the one its curve charges. The last two curves do not depend on the stage and ignore it.
    /// </summary>
    private static readonly Dictionary<string, Func<int, int, float>> Costs = new()
    {
        ["StandartCost"] = (stage, level) => BoatBalance.StandartCost(level, stage)[Currency.Type.Caviar],
        ["StandartCostGreenMarket"] = (_, level) => BoatBalance.StandartCostGreenMarket(level)[Currency.Type.SpecialFish7],
        ["StandartCostIAPBoosters"] = (_, level) => BoatBalance.StandartCostIAPBoosters(level)[Currency.Type.HardCurrency],
    };

    // Level -1 is the formula's own value there; the public calls read it as "the stored level".
    [Fact]
    public void Stat_values_and_money_prices_match_at_every_level()
    {
        var mismatches = new List<string>();
        var checkedRows = 0;
        foreach (var row in Rows("stat"))
        {
            var stat = Enum.Parse<StatType>(row[1]);
            var level = int.Parse(row[2], CultureInfo.InvariantCulture);
            Compare(mismatches, $"value {stat} {level}", Number(row[3]), Balance.StatValue(stat, level));
            Compare(mismatches, $"price {stat} {level}", Number(row[4]), Balance.MoneyPrice(stat, level));
            checkedRows++;
        }

        // 20 stats times the 253 levels from -2 to 250 make 5060 rows.
        Assert.Equal(20 * 253, checkedRows);
        Assert.True(mismatches.Count == 0, string.Join("\n", mismatches));
    }

    [Fact]
    public void Attribute_values_match_at_every_stage_and_level()
    {
        var mismatches = new List<string>();
        var checkedRows = 0;
        foreach (var row in Rows("attribute"))
        {
            var stage = int.Parse(row[2], CultureInfo.InvariantCulture);
            var level = int.Parse(row[3], CultureInfo.InvariantCulture);
            // The row holds the stage before the level, but the function takes the level first.
            Compare(mismatches, $"{row[1]} stage {stage} level {level}", Number(row[4]), AttributeValues[row[1]](level, stage));
            checkedRows++;
        }

        // Seven stages, -1 to 5, times 253 levels for each curve in the dictionary. A curve added
        // there needs its rows in the file too, or this count fails.
        Assert.Equal(AttributeValues.Count * 7 * 253, checkedRows);
        Assert.True(mismatches.Count == 0, string.Join("\n", mismatches));
    }

    [Fact]
    public void Attribute_costs_match_at_every_level()
    {
        var mismatches = new List<string>();
        var checkedRows = 0;
        foreach (var row in Rows("cost"))
        {
            var stage = int.Parse(row[2], CultureInfo.InvariantCulture);
            var level = int.Parse(row[3], CultureInfo.InvariantCulture);
            Compare(mismatches, $"{row[1]} stage {stage} level {level}", Number(row[4]), Costs[row[1]](stage, level));
            checkedRows++;
        }

        // StandartCost has rows for seven stages, and the two curves without a stage have one set
        // each: 9 × 253 = 2277 rows.
        Assert.Equal((7 + 2) * 253, checkedRows);
        Assert.True(mismatches.Count == 0, string.Join("\n", mismatches));
    }

    /// <summary>
    /// Adds a line to the list instead of failing at once. NaN needs its own branch because it has
    /// many bit patterns, and a different one from the expected NaN is still a match. Apart from
    /// that, 0 and -0 count as different.
    /// </summary>
    private static void Compare(List<string> mismatches, string what, float expected, float actual)
    {
        // Bit equality, so that a stray -0 or last-digit difference shows.
        var same = float.IsNaN(expected)
            ? float.IsNaN(actual)
            : BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual);
        if (!same)
        {
            mismatches.Add($"{what}: expected {expected:R}, got {actual:R}");
        }
    }

    /// <summary>
    /// Parses at double precision and then rounds to float. The invariant culture keeps the point
    /// as decimal separator on any machine and also reads NaN.
    /// </summary>
    private static float Number(string text) => (float)double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private const string GoldenFile = "Economy/Golden/balance-golden.csv";

    /// <summary>
    /// Reads the file lazily, line by line, from the test's output directory, so it has to be
    /// copied there by the build. Lines whose first field is another word, blank ones included, are
    /// skipped.
    /// </summary>
    private static IEnumerable<string[]> Rows(string kind)
    {
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, GoldenFile)))
        {
            var fields = line.Trim().Split(',');
            if (fields[0] == kind)
            {
                yield return fields;
            }
        }
    }
}
