/*
 * Tests the income estimate at three depths. Spawner records and IncomeSimulation are called
 * directly with numbers that can be worked by hand, ResourceIncomeHelper is observed inside a
 * booted game, and a session with the automatic player runs for a simulated hour. The session
 * tests reach the helper and the wallet through static members, so a session has to be created
 * before either is read, and it is disposed at the end of the test.
 */
using System.Numerics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Economy.Income;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Economy.Income;

public class IncomeEstimateTests
{
    /// <summary>
    /// A spot 30 units from the origin that pays 10 money and 3 experience a fish, holds 5 fish and
    /// refills one every 2 seconds. TryMake returns null when a catch takes too long, so health
    /// divided by power must stay within 120 here.
    /// </summary>
    private static SpawnerData Spot(float health, float power = 1f) =>
        SpawnerData.TryMake(health, power, teamBuilding: 1f, crewSize: 1f, cargo: 10f, fishNormalCount: 5, spawnSeconds: 2, [new Cost(Currency.Type.Money, 10f)], exp: 3f, size: 1, new Vector3(30f, 0f, 0f))!;

    /// <summary>
    /// The limit applies to health divided by power and includes the border: 240 / 2 = 120 counts,
    /// 241 / 2 = 120.5 does not.
    /// </summary>
    [Theory]
    [InlineData(120f, 1f, true)]
    [InlineData(120.5f, 1f, false)]
    [InlineData(240f, 2f, true)]
    [InlineData(241f, 2f, false)]
    public void A_spot_counts_while_one_fish_takes_at_most_two_minutes(float health, float power, bool counted)
    {
        Assert.Equal(counted, SpawnerData.TryMake(health, power, 1f, 1f, 10f, 5, 2, [], 1f, 1, Vector3.Zero) is not null);
    }

    [Fact]
    public void The_crew_joins_the_rods_as_the_catch_gets_short()
    {
        // A 1-second catch: every crew rod pulls (3 / 1 clamps to 1), so four rods share it.
        var quick = SpawnerData.TryMake(1f, 1f, teamBuilding: 1f, crewSize: 4f, cargo: 100f, fishNormalCount: 10, spawnSeconds: 5, [], 0f, 2, Vector3.Zero)!;
        Assert.Equal(0.25f, quick.fishingTime);
        // The longest stay is the time per fish multiplied by the spot's normal count of 10, which
        // makes 2.5 seconds.
        Assert.Equal(0.25f * 10f, quick.maxFishingTime);

        // A 30-second catch: only a tenth of the extra crew joins.
        var slow = SpawnerData.TryMake(30f, 1f, 1f, 4f, 100f, 10, 5, [], 0f, 2, Vector3.Zero)!;
        // The share is 3 / 30 = 0.1 of the three extra crew, so 0.3 joins the one rod and the
        // catch takes 30 / 1.3, about 23.08 seconds.
        Assert.Equal(30f / 1.3f, slow.fishingTime, 4);
    }

    [Fact]
    public void With_a_hold_bigger_than_the_spots_hold_no_trip_goes_home_and_the_load_carries_over()
    {
        var table = new List<SpawnerData> { Spot(1f) };

        // Trips: 0 fish (1 s sailing), then 0.5, 0.25, 0.125, 0.0625 fish as the spot refills at 2 s a fish.
        var perMinute = IncomeSimulation.Simulate(table, new ExtensionResourceType(Currency.Type.Money, false), Vector3.Zero, cargo: 1000f, speed: 10f, resourcesKoef: 1f);

        // The trips bring 0.9375 fish at 10 money each, or 9.375. They last 1 + 0.5 + 0.25 + 0.125
        // + 0.0625 = 1.9375 seconds, because a fish takes one second to catch, and the ratio is
        // scaled to a minute.
        Assert.Equal(9.375f * 60f / 1.9375f, perMinute, 3);
        // Simulate writes into the records it is given. The value left is the time the last trip
        // began fishing, 1 + 0.5 + 0.25 + 0.125, so a test that needs exact numbers has to start
        // from a fresh table.
        Assert.Equal(1.875f, table[0].lastSpawnTime, 4);
    }

    [Fact]
    public void A_full_hold_sails_home_and_the_trip_ends()
    {
        var table = new List<SpawnerData> { Spot(1f) };

        // 0.5 fish fill the 0.5 hold on the second trip: home takes another second, then the third trip starts there.
        var perMinute = IncomeSimulation.Simulate(table, new ExtensionResourceType(Currency.Type.Money, false), Vector3.Zero, cargo: 0.5f, speed: 10f, resourcesKoef: 2f);

        Assert.True(perMinute > 0f);
        // The factor of 2 doubles the pay, so the bound is twice the result of the test with the
        // large hold. The sailing home has to push the estimate below it.
        Assert.True(perMinute < 2f * 9.375f * 60f / 1.9375f);
    }

    [Fact]
    public void A_kind_no_spot_pays_estimates_to_zero_and_experience_is_counted_apart()
    {
        var table = new List<SpawnerData> { Spot(1f) };

        // The three calls differ in what is asked for: a kind the spot does not pay, experience
        // through the true flag, and an empty table, which must give 0 and not a failed division.
        Assert.Equal(0f, IncomeSimulation.Simulate(table, new ExtensionResourceType(Currency.Type.Caviar, false), Vector3.Zero, 1000f, 10f, 1f));
        Assert.True(IncomeSimulation.Simulate(table, new ExtensionResourceType(Currency.Type.Money, true), Vector3.Zero, 1000f, 10f, 1f) > 0f);
        Assert.Equal(0f, IncomeSimulation.Simulate([], new ExtensionResourceType(Currency.Type.Money, false), Vector3.Zero, 1000f, 10f, 1f));
    }

    [Fact]
    public void A_kind_listed_twice_reads_its_last_entry()
    {
        Cost[] costs = [new(Currency.Type.Money, 1f), new(Currency.Type.Caviar, 2f), new(Currency.Type.Money, 5f)];

        // The later money entry replaces the earlier one, giving 5 and not the sum 6, and a kind
        // missing from the list reads as 0.
        Assert.Equal((5f, 2f, 0f), (IncomeSimulation.GetRes(costs, Currency.Type.Money), IncomeSimulation.GetRes(costs, Currency.Type.Caviar), IncomeSimulation.GetRes(costs, Currency.Type.KeyMoney)));
    }

    [Fact]
    public void On_the_shipped_map_the_estimate_runs_every_three_hundred_frames_and_adds_the_mines()
    {
        using var game = new TestSession().Boot();
        var helper = ResourceIncomeHelper.instance!;
        // Stops one frame short of the next estimate, so the single frame run afterwards must
        // raise the count by one. The following 299 frames must leave it alone and the 300th must
        // raise it again.
        while (game.Session.Time.FrameCount % 300 != 199)
        {
            game.Run(1);
        }

        var before = helper.Estimates;
        game.Run(1);
        Assert.Equal(before + 1, helper.Estimates);
        Assert.True(ResourceIncomeHelper.GetRes(helper.cachedPrice, Currency.Type.Money) > 0f);
        Assert.True(helper.cachedExp > 0f);
        // The static member must be the very same list as the instance's, not an equal copy.
        Assert.Same(helper.cachedPrice, ResourceIncomeHelper.staticCachedPrice);
        game.Run(299);
        Assert.Equal(before + 1, helper.Estimates);
        game.Run(1);
        Assert.Equal(before + 2, helper.Estimates);
    }

    [Fact]
    public void The_needed_kind_follows_a_stat_bought_to_a_level_whose_price_asks_for_a_fish()
    {
        using var game = new TestSession().Boot();
        game.Run(2);
        var helper = ResourceIncomeHelper.instance!;
        // A huge sum of money keeps money from being the kind that is short, which leaves the fish
        // to decide the answer.
        Currency.currencies.Add(new Cost(Currency.Type.Money, 1e15f));
        // Every kind gets an income of 1, so none is passed over for not being earned.
        helper.cachedPrice = [.. Enum.GetValues<Currency.Type>().Select(k => new Cost(k, 1f))];
        // The answer can differ from call to call, so 200 calls are gathered into a set and the
        // test asks only whether a kind turned up.
        HashSet<Currency.Type> Seen()
        {
            var seen = new HashSet<Currency.Type>();
            for (var i = 0; i < 200; i++)
            {
                seen.Add(helper.GetNeedableFish(out _));
            }

            return seen;
        }

        Assert.DoesNotContain(Currency.Type.SpecialFish5, Seen());

        // Speed at 48 costs SpecialFish4 and SpecialFish5 besides the money.
        Driftmoor.Game.State.Variables.instance.statCurrentLevel[Driftmoor.Game.Economy.BuyStatEventEnum.StatType.speed].Value = 48;
        Assert.Contains(Currency.Type.SpecialFish5, Seen());
    }

    [Fact]
    public void The_needed_kind_ignores_a_kind_the_player_does_not_earn()
    {
        using var game = new TestSession().Boot();
        game.Run(2);
        var helper = ResourceIncomeHelper.instance!;
        Currency.currencies.Add(new Cost(Currency.Type.Money, 1e15f));
        helper.cachedPrice = [.. Enum.GetValues<Currency.Type>().Select(k => new Cost(k, 1f))];
        var seen = new HashSet<Currency.Type>();
        for (var i = 0; i < 200; i++)
        {
            var kind = helper.GetNeedableFish(out var found);
            Assert.True(found);
            seen.Add(kind);
        }

        Assert.DoesNotContain(Currency.Type.Money, seen);
        // Any kind that was just seen will do. With its income set to 0 and the others unchanged,
        // its absence from the next 200 answers can only come from the income check.
        var ignored = seen.First();
        helper.cachedPrice = [.. helper.cachedPrice.Select(c => c.type == ignored ? new Cost(c.type, 0f) : c)];
        for (var i = 0; i < 200; i++)
        {
            Assert.NotEqual(ignored, helper.GetNeedableFish(out _));
        }

        helper.cachedPrice = [];
        // With no income at all the method still returns Money, so a caller must read the out flag
        // before using the kind.
        Assert.Equal(Currency.Type.Money, helper.GetNeedableFish(out var none));
        Assert.False(none);
    }

    [Fact]
    public void A_simulated_hour_of_the_automatic_player_buys_upgrades_and_the_level_rises()
    {
        // Preferences held in memory and a manual clock with a fixed start keep saved games and
        // the machine's time out of the run.
        using var session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = TestSession.ContentDirectory,
            Preferences = new MemoryPreferences(),
            Clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc)),
            Bot = true,
        });
        var start = session.BuildSummary();

        // One step of the automatic player every 15 frames is a simulated minute: an hour is 900 frames.
        for (var i = 0; i < 200 + 900; i++)
        {
            // Steps have a fixed length, so the simulated time depends on the number of frames and
            // not on how fast the test runs.
            session.Step(FrameTime.FixedStep);
        }

        var end = session.BuildSummary();
        // Confirms that the hour, 60 bot steps of 60 seconds, really passed before the purchases
        // and levels are judged.
        Assert.True(ResourceIncomeHelper.instance!.fakePlayTime >= 3600f);
        Assert.True(end.BotPurchases > 10, $"{end.BotPurchases} purchases");
        Assert.True(end.StatLevels["power"] > start.StatLevels["power"]);
        Assert.True(end.BoatLevel > start.BoatLevel, $"level {start.BoatLevel} -> {end.BoatLevel}");
        Assert.True(end.IncomePerMinute["Money"] > 0f);
    }
}
