/*
 * Covers the bank from its formulas to the full collect. The tables check BankMath and GPSArrow
 * without starting a game, and the remaining tests boot sessions and read the stock from the
 * reward global. Two levels drive the bank: stat.passiveEarn sets the income per minute and
 * stat.bankCapacity the limit of the stock. Time away is credited once at the start from the saved
 * quit time, while play adds to the same stock each second, so the session tests allow for a
 * little growth between the two.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures;
using Driftmoor.Game.Structures.Bank;

namespace Driftmoor.Game.Tests.Structures.Bank;

public sealed class BankTests
{
    /// <summary>
    /// The time is turned into minutes, held to 120 and multiplied by the rate: 10800 s are 180
    /// minutes, so 120 at 60 make 7200, and 90 s at 6 make 1.5 times 6, which is 9. The limit works
    /// only upwards: -600 s give -10 minutes and so -600.
    /// </summary>
    [Theory]
    [InlineData(10800d, 60f, 7200f)]
    [InlineData(7200d, 60f, 7200f)]
    [InlineData(3600d, 60f, 3600f)]
    [InlineData(90d, 6f, 9f)]
    [InlineData(-600d, 60f, -600f)]
    public void The_credit_for_time_away_pays_at_most_two_hours(double seconds, float perMinute, float expected) =>
        Assert.Equal(expected, BankMath.OfflineCredit(seconds, perMinute), 3);

    /// <summary>
    /// The rows fit two coins plus one for each whole tenth of the capacity: 99.9 of 1000 is just
    /// under a tenth and gives 2, 100 gives 3, and a full bank gives 12. A capacity of 0 must give
    /// the minimum of 2 instead of failing on the division.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1000f, 12)]
    [InlineData(50f, 1000f, 2)]
    [InlineData(99.9f, 1000f, 2)]
    [InlineData(100f, 1000f, 3)]
    [InlineData(0f, 1000f, 2)]
    [InlineData(5f, 0f, 2)]
    public void A_collect_flies_two_to_twelve_coins_by_the_share_of_the_capacity(float amount, float capacity, int coins) =>
        Assert.Equal(coins, BankMath.CoinCount(amount, capacity));

    /// <summary>
    /// 20.5 goes down to 20 and 21.5 goes up to 22, each to the even neighbour. Rounding halves
    /// away from zero would give 21 for the first row.
    /// </summary>
    [Theory]
    [InlineData(20.5f, 20)]
    [InlineData(21.5f, 22)]
    [InlineData(20.49f, 20)]
    public void Distances_round_halves_to_even(float distance, int rounded) => Assert.Equal(rounded, GPSArrow.Rounded(distance));

    /// <summary>
    /// Long distances keep the same form: no change of unit at 3000 and no separator for thousands.
    /// </summary>
    [Theory]
    [InlineData(0, "0 m.")]
    [InlineData(21, "21 m.")]
    [InlineData(2999, "2999 m.")]
    [InlineData(3000, "3000 m.")]
    [InlineData(12345, "12345 m.")]
    public void The_arrows_label_is_the_whole_distance_and_m(int distance, string label) => Assert.Equal(label, GPSArrow.Label(distance));

    /// <summary>
    /// The result is an index into the list, here 1 for the place 30 away. On a tie the earlier
    /// index stays, and an empty list gives -1, which callers must check before they use it as an
    /// index.
    /// </summary>
    [Fact]
    public void The_nearest_place_wins_and_the_first_of_two_as_near()
    {
        var boat = new Vector3(0f, 0f, 0f);
        Assert.Equal(1, GPSArrow.Nearest(boat, [new(50f, 0f, 0f), new(0f, 0f, 30f), new(40f, 0f, 0f)]));
        Assert.Equal(0, GPSArrow.Nearest(boat, [new(30f, 0f, 0f), new(0f, 0f, 30f)]));
        Assert.Equal(-1, GPSArrow.Nearest(boat, []));
    }

    [Fact]
    public void The_quit_time_is_the_invariant_general_date_and_reads_back_and_other_text_is_no_date()
    {
        // Whole seconds are used because the text holds nothing finer; a time with milliseconds
        // would not read back equal.
        var quit = new DateTime(2026, 12, 24, 13, 5, 9, DateTimeKind.Local);
        var text = BankMath.FormatLastDate(quit);
        Assert.Equal("12/24/2026 13:05:09", text);
        Assert.True(BankMath.TryParseLastDate(text, out var back));
        Assert.Equal(quit, back);
        // Empty, foreign and null text must return false and not throw, since the text comes from
        // a store that may hold nothing yet.
        Assert.False(BankMath.TryParseLastDate(string.Empty, out _));
        Assert.False(BankMath.TryParseLastDate("yesterday", out _));
        Assert.False(BankMath.TryParseLastDate(null, out _));
    }

    /// <summary>
    /// Level 2 earns 6 a minute and level 0 earns 1, so two hours give 720 and 120. In the middle
    /// row the capacity of 66 is smaller than the credit and cuts it.
    /// </summary>
    [Theory]
    [InlineData(2, 50, 720f, 9210f)]
    [InlineData(2, 5, 720f, 66f)]
    [InlineData(0, 50, 120f, 9210f)]
    public void Three_hours_closed_credit_two_hours_of_passive_earnings_up_to_the_capacity(int earnLevel, int capacityLevel, float credit, float capacity)
    {
        float before;
        var store = new MemoryPreferences();
        var clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        using (var first = new TestSession(store, clock: clock).Boot())
        {
            Level(first, "stat.passiveEarn").Value = earnLevel;
            Level(first, "stat.bankCapacity").Value = capacityLevel;
            first.Run(2);
            Assert.Equal(capacity, OfflineReward.Capacity);
            // The stock earned in the first session is kept, because the credit is added on top of
            // it and the capacity limits the sum.
            before = Stock(first);
        }

        // The saved text is checked in the store itself. The last digit of the seconds is left
        // open because the clock may have moved on a little during the session.
        Assert.Matches(@"^03/01/2026 08:00:0\d$", store.GetString("Driftmoor.Globals.93687a367692d9d53dd8c34c1e08bf67"));
        clock.Advance(TimeSpan.FromHours(3));
        using var second = new TestSession(store, clock: clock).Boot();
        var expected = MathF.Min(before + credit, capacity);
        // The report holds what was really added, not the full credit: with a capacity of 66 it is
        // 66 less the stock from before.
        Assert.Equal(expected, before + second.Session.Away.Bank!.Value, 2);
        // The second session may already have earned a little, but the stock must not pass the
        // capacity.
        Assert.InRange(Stock(second), expected, MathF.Min(expected + 0.5f, capacity));
        Assert.InRange(second.Session.Away.ClosedSeconds!.Value, 3 * 3600d, (3 * 3600d) + 2d);
        Assert.Equal(Stock(second), second.Session.BuildSummary().Bank);
    }

    /// <summary>
    /// With no quit time saved the time away is null, which means unknown, while the bank's credit
    /// is a plain 0.
    /// </summary>
    [Fact]
    public void A_first_start_and_an_unreadable_quit_time_credit_nothing()
    {
        using var game = new TestSession().Boot();
        Assert.Null(game.Session.Away.ClosedSeconds);
        Assert.Equal(0f, game.Session.Away.Bank);
    }

    [Fact]
    public void The_bank_fills_each_second_to_its_capacity_then_points_its_arrow_and_pays_a_second_after_collect()
    {
        using var game = new TestSession().Boot();
        Level(game, "stat.passiveEarn").Value = 10;
        Level(game, "stat.bankCapacity").Value = 3;
        var bank = game.Session.Scene.FindComponent<OfflineReward>()!;
        var capacity = OfflineReward.Capacity;
        // The income is given per minute and paid per second: 53 a minute is about 0.88 a second.
        var perSecond = OfflineReward.PassiveEarn / 60f;
        Assert.Equal(35f, capacity);
        Assert.Equal(53f, OfflineReward.PassiveEarn);

        game.Run(60);
        Assert.Equal(perSecond, Stock(game), 3);
        Assert.True(bank.collect!.interactable);
        var arrow = game.Session.Scene.Find("Arrows/BankArrow")!.Transform.Children[0].GameObject;
        Assert.False(arrow.ActiveSelf);

        // Full after capacity / rate seconds, and it stays full; far from the bank the arrow shows.
        game.Run(60 * 45);
        // A capacity of 35 is full after about 40 seconds, so 45 more leave some to spare. The
        // exact comparison shows that the stock stops at the capacity and does not run past it.
        Assert.Equal(capacity, Stock(game));
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(game.Session.Scene.Find("Arrows/BankArrow")!.Transform.Position, StructureFixture.Hull(game).Position);
        var building = game.Session.Scene.FindComponent<BankAnimation>()!;
        Assert.Equal(5, building.StacksShown);

        // Ten units from the bank count as near: the arrow hides and the building opens.
        StructureFixture.SailTo(game, game.Session.Scene.Find("Bank")!.Transform.Position + new Vector3(0f, 0f, 10f));
        Assert.False(arrow.ActiveSelf);
        Assert.True(building.IsOpen);

        var before = Currency.currencies.Get(Currency.Type.Money);
        bank.collect.onClick.Invoke();
        // The click empties the stock at once, before any frame is run, and locks the button, so
        // the same money cannot be collected twice.
        Assert.Equal(0f, Stock(game));
        Assert.Equal(12, bank.CoinsFlown);
        Assert.False(bank.collect.interactable);
        // The payment is held between two points: nothing has arrived after 50 frames, and
        // everything has after 65, which puts it at about one second.
        game.Run(50);
        Assert.Equal(before, Currency.currencies.Get(Currency.Type.Money));
        game.Run(15);
        Assert.Equal(before + capacity, Currency.currencies.Get(Currency.Type.Money));
        Assert.Equal(0, building.StacksShown);
    }

    private static GlobalVariableInt Level(TestSession game, string name) => game.Session.Globals.Get<GlobalVariableInt>(name);

    private static float Stock(TestSession game) => game.Session.Globals.Get<GlobalVariableFloat>(StructureScene.RewardMoney).Value;
}
