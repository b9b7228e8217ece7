/*
 * Looks up which special currencies a stat purchase costs on top of its money. Each table entry
 * pairs a stat with level spans built by the small helpers, and its constructor turns the listed
 * amounts into Surcharge values once, when the type is initialized. A lookup walks the table from
 * the top and returns the amounts of the first entry that matches both stat and level, or an empty
 * list. RowsCovering applies the same test but walks to the end, so it can reveal overlapping
 * entries that a lookup would hide.
 */
using static Driftmoor.Game.Economy.BuyStatEventEnum.StatType;
using static Driftmoor.Game.State.Currencies.Currency.Type;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Economy;

/// <summary>
/// The special fish and caviar that some stat levels cost besides money. Designers edit this
/// table by hand, so it is kept as rows that read like their sheet: a stat, the levels, and the
/// amounts in the order the price lists them. Levels not listed cost money only.
/// </summary>
internal static class StatSurcharges
{
    /// <summary>
    /// For one stat, a level may fall into one row at most, because a lookup stops at its first
    /// match and would silently ignore a second. That is why the power row for 77 to 89 is split
    /// into three spans: they leave out 80 and 85, which share a row with 90. An open-ended row
    /// starts right after the last level listed for its stat, as speed 57 does after 56.
    /// </summary>
    private static readonly Row[] Rows =
    [
        new(speed, At(19), (SpecialFish4, 3)),
        new(speed, At(22), (SpecialFish4, 4)),
        new(speed, At(25), (SpecialFish4, 5)),
        new(speed, At(28), (SpecialFish4, 5)),
        new(speed, At(31), (SpecialFish2, 2)),
        new(speed, At(33), (SpecialFish4, 4), (SpecialFish2, 2)),
        new(speed, At(35), (SpecialFish4, 4), (SpecialFish2, 3)),
        new(speed, At(37), (SpecialFish4, 4), (SpecialFish2, 4)),
        new(speed, At(40), (SpecialFish2, 4)),
        new(speed, At(43), (SpecialFish2, 5)),
        new(speed, At(46), (SpecialFish2, 6)),
        new(speed, At(48), (SpecialFish4, 5), (SpecialFish5, 6)),
        new(speed, At(50), (SpecialFish4, 5), (SpecialFish5, 8)),
        new(speed, At(52), (SpecialFish4, 5), (SpecialFish5, 10)),
        new(speed, At(55), (SpecialFish4, 5), (SpecialFish5, 15)),
        new(speed, At(56), (SpecialFish4, 5), (SpecialFish5, 20)),
        new(speed, FromLevel(57), (SpecialFish4, 4)),

        new(crewSize, At(3), (SpecialFish4, 2)),
        new(crewSize, At(4), (SpecialFish4, 4)),
        new(crewSize, At(5), (SpecialFish4, 7), (SpecialFish2, 2)),
        new(crewSize, At(6), (SpecialFish2, 4)),
        new(crewSize, At(7), (SpecialFish4, 10)),
        new(crewSize, At(8), (SpecialFish2, 7)),
        new(crewSize, At(9), (SpecialFish2, 7), (SpecialFish5, 4)),
        new(crewSize, At(10), (SpecialFish4, 5), (SpecialFish1, 8)),

        new(cargo, At(25), (SpecialFish4, 1)),
        new(cargo, At(28), (SpecialFish4, 2)),
        new(cargo, At(30), (SpecialFish4, 5), (SpecialFish2, 8)),
        new(cargo, At(33), (SpecialFish2, 4), (SpecialFish5, 4)),
        new(cargo, At(36), (SpecialFish2, 4)),
        new(cargo, At(40), (SpecialFish4, 5), (SpecialFish5, 5)),
        new(cargo, At(45), (SpecialFish5, 5), (SpecialFish1, 5)),
        new(cargo, FromLevel(46), (SpecialFish4, 2), (SpecialFish1, 3)),

        new(power, At(55), (SpecialFish4, 4)),
        new(power, At(60), (Caviar, 4)),
        new(power, At(65), (Caviar, 8)),
        new(power, At(70), (SpecialFish2, 6)),
        new(power, At(72), (Caviar, 10)),
        new(power, At(76), (Caviar, 12), (SpecialFish4, 4)),
        new(power, [new(77, 79), new(81, 84), new(86, 89)], (SpecialFish4, 4)),
        new(power, At(80, 85, 90), (Caviar, 20), (SpecialFish4, 4)),
        new(power, Range(91, 100), (SpecialFish4, 6)),
        new(power, Range(101, 110), (SpecialFish4, 8)),
        new(power, FromLevel(111), (SpecialFish4, 10)),

        new(radius, At(30), (SpecialFish4, 3)),
        new(radius, At(35), (SpecialFish4, 4)),
        new(radius, At(40), (SpecialFish4, 5)),
        new(radius, At(41), (SpecialFish2, 2)),
        new(radius, At(43), (SpecialFish2, 4)),
        new(radius, At(45, 47), (SpecialFish2, 6)),
        new(radius, At(50), (SpecialFish2, 3), (SpecialFish5, 3)),
        new(radius, At(52), (SpecialFish4, 4), (SpecialFish2, 4), (SpecialFish5, 5)),
        new(radius, At(54), (SpecialFish5, 8), (SpecialFish1, 2)),
        new(radius, At(56), (SpecialFish5, 5), (SpecialFish1, 4)),
        new(radius, At(58), (SpecialFish5, 5), (SpecialFish1, 6)),
        new(radius, At(60), (SpecialFish1, 10)),
        new(radius, At(63), (SpecialFish4, 5), (SpecialFish2, 12)),
        new(radius, At(64), (SpecialFish4, 5), (SpecialFish2, 14)),
        new(radius, At(66), (SpecialFish4, 5), (SpecialFish2, 16)),
        new(radius, At(70), (SpecialFish4, 5), (SpecialFish5, 12), (SpecialFish1, 17)),
        new(radius, FromLevel(71), (SpecialFish5, 6)),

        new(teamBuilding, At(1), (SpecialFish4, 1)),
        new(teamBuilding, At(2), (SpecialFish4, 8), (SpecialFish2, 8)),
        new(teamBuilding, At(3), (SpecialFish2, 14), (SpecialFish5, 14)),
        new(teamBuilding, At(4), (SpecialFish5, 20), (SpecialFish1, 20)),
        new(teamBuilding, FromLevel(5), (SpecialFish4, 40)),

        new(catcherBotCount, At(2), (SpecialFish4, 2)),
        new(catcherBotCount, At(3), (Caviar, 5)),
        new(catcherBotCount, At(5, 6), (SpecialFish2, 6)),
        new(catcherBotCount, At(7), (SpecialFish2, 6), (SpecialFish5, 10)),
        new(catcherBotCount, At(8), (SpecialFish1, 2)),

        new(deliveryBotCount, At(2), (Caviar, 5)),
        new(deliveryBotCount, At(3, 4), (SpecialFish4, 4)),
        new(deliveryBotCount, At(5), (SpecialFish2, 10)),
    ];

    /// <summary>
    /// One shared empty array answers lookups without a match, so callers can enumerate the result
    /// without a null check and nothing is allocated.
    /// </summary>
    private static readonly Surcharge[] None = [];

    /// <summary>The surcharges of buying the level after <paramref name="level"/>, in price order.</summary>
    public static IReadOnlyList<Surcharge> At(StatType stat, int level)
    {
        foreach (var row in Rows)
        {
            // For speed 33 this passes over the earlier speed rows and stops at the one asking for
            // 4 SpecialFish4 and 2 SpecialFish2.
            if (row.Stat == stat && row.Covers(level))
            {
                // This is the row's own array rather than a copy. Repeated lookups share it, so
                // its contents must stay as they are.
                return row.Amounts;
            }
        }

        // Reached for levels in a gap, such as speed 20 between the rows for 19 and 22, and for
        // levels past the end of a stat without an open-ended row, such as crewSize 11.
        return None;
    }

    /// <summary>How many rows cover the level; the table is consistent only if this is never above 1.</summary>
    internal static int RowsCovering(StatType stat, int level)
    {
        var count = 0;
        foreach (var row in Rows)
        {
            if (row.Stat == stat && row.Covers(level))
            {
                // No early exit here: a second match is exactly what the count has to show.
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Turns each listed level into a span of its own, so At(80, 85, 90) yields 80 to 80, 85 to 85
    /// and 90 to 90, and the levels between them stay uncovered.
    /// </summary>
    private static LevelSpan[] At(params int[] levels)
    {
        var spans = new LevelSpan[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            spans[i] = new LevelSpan(levels[i], levels[i]);
        }

        return spans;
    }

    /// <summary>
    /// Both ends belong to the span: Range(91, 100) includes 100, so the following row has to begin
    /// at 101.
    /// </summary>
    private static LevelSpan[] Range(int first, int last) => [new(first, last)];

    /// <summary>
    /// The upper end is the largest int, which Covers only compares against and never adds to, so
    /// it cannot overflow.
    /// </summary>
    private static LevelSpan[] FromLevel(int first) => [new(first, int.MaxValue)];

    /// <summary>
    /// First and Last are both inclusive; a single level has the same number in each.
    /// </summary>
    private readonly record struct LevelSpan(int First, int Last);

    private sealed class Row
    {
        /// <summary>
        /// Converts the tuples once, so lookups do no conversion. The order of the amounts is kept,
        /// since it is the order in which the price lists them.
        /// </summary>
        public Row(StatType stat, LevelSpan[] levels, params (Driftmoor.Game.State.Currencies.Currency.Type Kind, float Amount)[] amounts)
        {
            Stat = stat;
            Levels = levels;
            Amounts = new Surcharge[amounts.Length];
            for (var i = 0; i < amounts.Length; i++)
            {
                Amounts[i] = new Surcharge(amounts[i].Kind, amounts[i].Amount);
            }
        }

        public StatType Stat { get; }

        public LevelSpan[] Levels { get; }

        public Surcharge[] Amounts { get; }

        /// <summary>
        /// The level matches if any one span contains it. With several spans the gaps count as
        /// uncovered, and a row without spans would match nothing.
        /// </summary>
        public bool Covers(int level)
        {
            foreach (var span in Levels)
            {
                if (level >= span.First && level <= span.Last)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
