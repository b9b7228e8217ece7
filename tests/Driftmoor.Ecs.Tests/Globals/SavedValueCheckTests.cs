/*
 * Checks what a variable takes when its stored text is unreadable or out of range. Registering
 * first tries the stored value, then the earlier saves, then the nearest end of the range for a
 * readable number, and at last the default. The outcome is reported to the store, where the tests
 * read it back. The same range guards saving: an impossible value is held back and the last good
 * text stays.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Ecs.Tests.Globals;

/// <summary>A saved value is used only when sound; else an earlier save's, else the range's end or the default.</summary>
public sealed class SavedValueCheckTests
{
    private const string Id = "00112233445566778899aabbccddeeff";
    private static readonly string Key = GlobalVariableKeys.For(Id);

    /// <summary>
    /// With a range of 0 to 20 and a default of 2, stored 21 with earlier 99 gives 20, as neither
    /// is in range but 21 has a nearest end. Stored "seven" with earlier -3 gives 2, as the
    /// unreadable text has no nearest end and the earlier value is not clamped.
    /// </summary>
    public static TheoryData<string, string?, int, UnreadableOutcome?> Levels => new()
    {
        // stored, earlier, expected level, outcome
        { "7", null, 7, null },
        { "0", null, 0, null },
        { "20", null, 20, null },
        { "-1", "4", 4, UnreadableOutcome.FromBackup },
        { "2147483647", "4", 4, UnreadableOutcome.FromBackup },
        { "21", "99", 20, UnreadableOutcome.Clamped },
        { "-1", null, 0, UnreadableOutcome.Clamped },
        { "1000000", null, 20, UnreadableOutcome.Clamped },
        { "seven", "5", 5, UnreadableOutcome.FromBackup },
        { "seven", "-3", 2, UnreadableOutcome.Default },
        { "seven", null, 2, UnreadableOutcome.Default },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_outside_its_table_takes_the_earlier_save_or_the_nearest_end(string stored, string? earlier, int expected, UnreadableOutcome? outcome)
    {
        var prefs = new HistoryPreferences();
        // The stored text and its history must be in place before Register, which does the
        // loading.
        prefs.SetString(Key, stored);
        if (earlier is not null)
        {
            prefs.Earlier.Add(earlier);
        }

        var world = new World(prefs);
        // The limits are set in the initializer, so they already hold when the value is loaded.
        var level = world.Register(new GlobalVariableInt("stat.speed", Id, 2) { Minimum = 0, Maximum = 20 });

        Assert.Equal(expected, level.Value);
        // A sound value leaves no report, so null is expected; SingleOrDefault would throw if
        // there were more than one.
        Assert.Equal(outcome, prefs.Unreadable.SingleOrDefault()?.Outcome);
        Assert.Equal(outcome is null ? null : "stat.speed", prefs.Unreadable.SingleOrDefault()?.Name);
    }

    /// <summary>
    /// 1e39 is beyond the largest float, about 3.4e38, so it cannot be held as a finite value. -5
    /// is finite but below the minimum of 0.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e39")]
    [InlineData("-5")]
    public void A_float_that_is_not_finite_or_below_its_range_comes_from_the_earlier_save(string stored)
    {
        var prefs = new HistoryPreferences();
        prefs.SetString(Key, stored);
        prefs.Earlier.Add("12.5");
        var world = new World(prefs);
        var cargo = world.Register(new GlobalVariableFloat("boatCurrentCargo", Id, 0f) { Minimum = 0f });

        Assert.Equal(12.5f, cargo.Value);
        Assert.Equal(UnreadableOutcome.FromBackup, Assert.Single(prefs.Unreadable).Outcome);

        // The value from the earlier save is written back at the next save.
        world.SaveAll();
        Assert.Equal("12.5", prefs.GetString(Key));
    }

    [Fact]
    public void An_impossible_value_is_never_written_and_the_last_good_one_stays()
    {
        var prefs = new HistoryPreferences();
        var world = new World(prefs);
        var cargo = world.Register(new GlobalVariableFloat("boatCurrentCargo", Id, 0f) { Minimum = 0f });
        cargo.Value = 3f;
        world.SaveAll();

        // Assigning the value is allowed; it is the save that leaves it out, so the store still
        // holds 3 after each round.
        foreach (var poison in new[] { float.NaN, float.PositiveInfinity, -1f })
        {
            cargo.Value = poison;
            world.SaveAll();
            Assert.Equal("3", prefs.GetString(Key));
        }

        // Three saves were refused but one error is logged, so a value that stays bad does not
        // fill the log.
        Assert.Single(world.Log.Errors);
        // A sound value is written again as usual after the refusals.
        cargo.Value = 4f;
        world.SaveAll();
        Assert.Equal("4", prefs.GetString(Key));
    }

    /// <summary>A store with earlier generations given by the test, newest first.</summary>
    private sealed class HistoryPreferences : MemoryPreferences
    {
        public List<string> Earlier { get; } = [];

        /// <summary>
        /// The key is ignored, so the same history answers for any variable. The label and the time
        /// are fixed, and the list's order is passed on unchanged.
        /// </summary>
        public override IReadOnlyList<EarlierValue> EarlierValues(string key) =>
            Earlier.ConvertAll(e => new EarlierValue(PreferenceValue.Of(e), "earlier", new DateTime(2026, 1, 1)));
    }
}
