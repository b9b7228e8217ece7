/*
 * Covers how a spot fills with fish: the catch-up for time spent closed, the countdown while
 * running, the pool the fish come from, and the baits that alter interval or price. Most tests
 * prepare preferences, baits and spots on a FishingFixture before calling Install, because Install
 * reads the saved state and places the first fish. Steps then advance the countdown. The catch-up
 * plan, the pool, the countdown text and the patrol points are tested directly, without a fixture.
 */
using System.Numerics;
using Driftmoor.Engine.Randomness;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Fishing.Movement;
using Driftmoor.Game.Fishing.Spawning;

namespace Driftmoor.Game.Tests.Fishing.Spawning;

public sealed class SpawnerTests
{
    /// <summary>
    /// Preference key for the spot's last spawn time; the same key followed by "i" holds its fish
    /// count.
    /// </summary>
    private const string Guid = "11111111-2222-3333-4444-555555555555";

    /// <summary>
    /// The interval is 60 seconds and the cap 10. 250 seconds give 4 fish with 10 left over. 7200
    /// seconds would give 120, but with 3 present there is room for 7, and 7200 - 7 * 60 leaves
    /// 6780. A negative time counts as zero, and 12 fish over the cap give 0, not a negative
    /// number.
    /// </summary>
    [Theory]
    [InlineData(250, 3, 4, 10)]
    [InlineData(7200, 3, 7, 6780)]
    [InlineData(59, 3, 0, 59)]
    [InlineData(600, 10, 0, 600)]
    [InlineData(-500, 3, 0, 0)]
    [InlineData(600, 12, 0, 600)]
    public void Offline_time_adds_whole_intervals_up_to_the_room_left(int closedSeconds, int current, int offline, int intoInterval)
    {
        var now = new DateTime(2026, 6, 12, 18, 32, 0, DateTimeKind.Utc);
        var plan = SpawnCatchUp.Plan(now.AddSeconds(-closedSeconds), now, 60, 10, current);
        Assert.Equal(offline, plan.OfflineFish);
        Assert.Equal(intoInterval, plan.SecondsIntoInterval);
    }

    [Fact]
    public void A_spot_closed_for_250_seconds_adds_4_fish_and_keeps_its_countdown()
    {
        using var sea = new FishingFixture();
        sea.Preferences.SetString(Guid, SpawnTimeText.Format(sea.Clock.UtcNow.AddSeconds(-250)));
        sea.Preferences.SetInt(Guid + "i", 3);
        var (_, spot) = sea.AddSpot(new Vector3(200f, 0f, 0f), FishingFixture.FishTemplate(), interval: 60);
        sea.Install();

        ref var time = ref spot.Get<SpawnTimeComponent>();
        Assert.Equal(7, time.fishCurrentCount);
        Assert.Equal(7, sea.Fish(spot).Count);
        // elapsedTime counts down: 10 of the 60 seconds are already used, so 50 remain.
        Assert.Equal(50f, time.elapsedTime);
        Assert.Equal(7, sea.Preferences.GetInt(Guid + "i"));
        // The saved time is set back by those 10 seconds, so closing again at once does not lose
        // them.
        Assert.Equal(SpawnTimeText.Format(sea.Clock.UtcNow.AddSeconds(-10)), sea.Preferences.GetString(Guid));
        // Spells out the month-first text, which the comparison through Format above would not
        // catch if the layout changed.
        Assert.Equal("06/12/2026 18:31:50", sea.Preferences.GetString(Guid));

        // Fish are set up in the same start: full health, in play, their price to be refreshed.
        foreach (var fish in sea.Fish(spot))
        {
            Assert.True(fish.Has<InitializedMarker>() && fish.Has<ActiveMarker>());
            Assert.Equal(100f, sea.FishData(fish).currentHealth);
            Assert.Same(spot, sea.FishData(fish).spawnerEntity);
        }
    }

    /// <summary>
    /// The last row has the right layout but an impossible month and hour, so it must be treated
    /// like unreadable text and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    [InlineData("31/31/2026 99:00:00")]
    public void Without_a_readable_time_the_first_start_places_the_start_fish_only(string stored)
    {
        using var sea = new FishingFixture();
        if (stored.Length > 0)
        {
            sea.Preferences.SetString(Guid, stored);
        }

        var (_, spot) = sea.AddSpot(new Vector3(200f, 0f, 0f), FishingFixture.FishTemplate(), interval: 60, startCount: 4);
        sea.Install();
        Assert.Equal(4, spot.Get<SpawnTimeComponent>().fishCurrentCount);
        // Nothing can be caught up without a last time, so the countdown starts at a full interval
        // and the current time is saved as the new reference.
        Assert.Equal(60f, spot.Get<SpawnTimeComponent>().elapsedTime);
        Assert.Equal(SpawnTimeText.Format(sea.Clock.UtcNow), sea.Preferences.GetString(Guid));
    }

    [Fact]
    public void A_time_in_the_future_adds_nothing_and_does_not_stall_the_spot()
    {
        using var sea = new FishingFixture();
        sea.Preferences.SetString(Guid, SpawnTimeText.Format(sea.Clock.UtcNow.AddDays(3)));
        sea.Preferences.SetInt(Guid + "i", 2);
        var (_, spot) = sea.AddSpot(new Vector3(200f, 0f, 0f), FishingFixture.FishTemplate(), interval: 60, startCount: 9);
        sea.Install();
        // The saved count of 2 wins over the start count of 9, because the spot has been started
        // before.
        Assert.Equal(2, spot.Get<SpawnTimeComponent>().fishCurrentCount);
        // Counting the three days ahead as negative progress would push the next spawn days away;
        // the countdown is a plain 60.
        Assert.Equal(60f, spot.Get<SpawnTimeComponent>().elapsedTime);
    }

    [Fact]
    public void A_spot_with_fish_placed_in_the_scene_counts_them_and_makes_no_pool()
    {
        using var sea = new FishingFixture();
        sea.Preferences.SetInt(Guid + "i", 9);
        var (spotObject, spot) = sea.AddSpot(new Vector3(200f, 0f, 0f), FishingFixture.FishTemplate(), startCount: 6);
        // The two fish must hang under the spot before Install, which then ignores both the saved
        // count of 9 and the start count of 6.
        sea.Scene.Instantiate(FishingFixture.FishTemplate(), spotObject.Transform);
        sea.Scene.Instantiate(FishingFixture.FishTemplate(), spotObject.Transform);
        sea.Install();
        Assert.Equal(2, spot.Get<SpawnTimeComponent>().fishCurrentCount);
        Assert.Empty(spot.Get<FishSpawnerComponent>().pool!.cachedObjects);
        Assert.Equal(2, sea.Fish(spot).Count);
    }

    [Fact]
    public void A_short_spot_spawns_one_fish_per_interval_of_real_time_and_saves_the_time()
    {
        using var sea = new FishingFixture();
        var (_, spot) = sea.AddSpot(new Vector3(200f, 0f, 0f), FishingFixture.FishTemplate(), normalCount: 3, interval: 1, startCount: 1);
        sea.Install();
        // The one-second interval is still running after these steps and has run out two steps
        // later.
        sea.Step(60);
        Assert.Equal(1, spot.Get<SpawnTimeComponent>().fishCurrentCount);
        sea.Step(2);
        Assert.Equal(2, spot.Get<SpawnTimeComponent>().fishCurrentCount);
        var spawnedAt = sea.Clock.UtcNow;

        // Real time: a paused game still refills its spots.
        sea.Time.TimeScale = 0f;
        sea.Step(62);
        Assert.Equal(3, spot.Get<SpawnTimeComponent>().fishCurrentCount);
        sea.Step(200);
        // The spot is at its normal count of 3, so 200 further steps add nothing.
        Assert.Equal(3, sea.Fish(spot).Count);
        Assert.Equal(3, sea.Preferences.GetInt(Guid + "i"));
        Assert.True(SpawnTimeText.TryParse(sea.Preferences.GetString(Guid), out var last));
        // The saved time belongs to the third fish, about one second after the second; the long
        // wait at the cap must not move it forward.
        Assert.InRange((last - spawnedAt).TotalSeconds, 0.5, 1.5);
    }

    [Fact]
    public void Caught_fish_go_back_to_their_pool_and_come_out_again_last_in_first_out()
    {
        var pool = new Pool { objectToPool = FishingFixture.FishTemplate().GetComponent<FishProvider>(), scene = new Engine.Scene.SceneWorld() };
        pool.CreatePool(2);
        var first = pool.cachedObjects[0];
        var second = pool.cachedObjects[1];
        Assert.False(first.GameObject.ActiveSelf);
        var parent = pool.scene.Create("Spot").Transform;
        // The pool hands out the last object first, so second comes before first.
        Assert.Same(second, pool.Get(new Vector3(1f, 0f, 2f), System.Numerics.Quaternion.Identity, parent));
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Same(parent, second.Transform.Parent);
        Assert.Equal(new Vector3(1f, 0f, 2f), second.Transform.Position);
        pool.Reclaim(second);
        Assert.False(second.GameObject.ActiveSelf);
        // Reclaiming deactivates the fish but leaves it under its spot.
        Assert.Same(parent, second.Transform.Parent);
        Assert.Same(second, pool.Get(Vector3.Zero, System.Numerics.Quaternion.Identity, parent));
        Assert.Same(first, pool.Get(Vector3.Zero, System.Numerics.Quaternion.Identity, parent));
        // Both cached objects are out, so Get makes a new one from the template instead of
        // failing, and it keeps the plain name.
        var fresh = pool.Get(Vector3.Zero, System.Numerics.Quaternion.Identity, parent);
        Assert.Equal("Fish", fresh.GameObject.Name);
        Assert.Empty(pool.cachedObjects);
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.99 reads 59 seconds, and hours run past 24: 360000
    /// seconds is 100 hours.
    /// </summary>
    [Theory]
    [InlineData(3725.4f, "01:02:05")]
    [InlineData(59.99f, "00:00:59")]
    [InlineData(0f, "00:00:00")]
    [InlineData(360000f, "100:00:00")]
    public void The_countdown_reads_hours_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, SpawnTimeText.Countdown(seconds));

    [Fact]
    public void Spawn_up_baits_shorten_the_interval_once_however_many_are_near()
    {
        using var sea = new FishingFixture();
        var (_, spot) = sea.AddSpot(new Vector3(200f, 0f, 0f), FishingFixture.FishTemplate(), interval: 60, startCount: 10);
        sea.Install();
        sea.Spawn.SpawnUpBaits.Add(new BaitInfluence(new Vector3(205f, 0f, 0f), 10f, 20.9f));
        sea.Spawn.SpawnUpBaits.Add(new BaitInfluence(new Vector3(195f, 0f, 0f), 10f, 20f));
        // This bait lies 300 units from the spot, far outside its reach of 10, while the other two
        // are 5 units away.
        sea.Spawn.SpawnUpBaits.Add(new BaitInfluence(new Vector3(500f, 0f, 0f), 10f, 20f));
        sea.Step(5);
        // One cut of 20 leaves 40 seconds; adding up both near baits would leave 20.
        Assert.Equal(40, spot.Get<SpawnTimeComponent>().time);
        Assert.True(spot.Get<SpawnTimeComponent>().timeBoosted);
    }

    [Fact]
    public void A_coins_up_bait_raises_the_price_of_fish_spawned_near_it_until_the_next_refresh()
    {
        using var sea = new FishingFixture();
        // The bait has to be there before Install, since the price is raised at the moment the
        // fish is spawned.
        sea.Spawn.CoinsUpBaits.Add(new BaitInfluence(new Vector3(200f, 0f, 0f), 50f, 3.7f));
        var (_, spot) = sea.AddSpot(new Vector3(200f, 0f, 0f), FishingFixture.FishTemplate(), interval: 60, startCount: 1);
        sea.Install();
        var fish = sea.Fish(spot)[0];
        Assert.True(sea.FishData(fish).priceBoosted);
        // The base price of 10 goes up by 3; the fraction of 3.7 is dropped.
        Assert.Equal(13f, sea.FishData(fish).cost[0].value);

        // The refresh marker given at set-up recomputes from the base price in the next frame.
        sea.Step();
        Assert.Equal(10f, sea.FishData(fish).cost[0].value);
    }

    [Fact]
    public void Patrol_points_have_whole_offsets_from_minus_a_to_a_minus_one()
    {
        // Without physics there is no land to avoid, so the raw draw is what gets tested.
        var moving = new FishMovingSystem(new SeededRandom(11), null);
        var seen = new HashSet<float>();
        for (var i = 0; i < 2000; i++)
        {
            var p = moving.NewPatrolPoint(new Vector3(100f, 0f, -50f), 3);
            Assert.InRange(p.X - 100f, -3f, 2f);
            Assert.InRange(p.Z + 50f, -3f, 2f);
            Assert.Equal(MathF.Round(p.X), p.X);
            seen.Add(p.X - 100f);
        }

        // An area of 3 allows the offsets -3, -2, -1, 0, 1 and 2; seeing six values in 2000 draws
        // shows that both ends are reached.
        Assert.Equal(6, seen.Count);
    }
}
