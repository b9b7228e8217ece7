/*
 * Checks the fishing formulas as plain functions, and the whole catch in a small sea: rods taking
 * fish in reach, pulling, landing, release and the feedback shown. A sea test adds spots from a
 * fish template and calls Install before it looks up the spawned fish. It then places fish or
 * markers and calls StepToSimulatedSetRefresh, so that the catch works with the new arrangement,
 * and advances with Step. Outcomes are read from markers on fish and rods, from sea.Globals and
 * from the landed count in FishingTally.
 */
using System.Numerics;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Fishing.Catching;
using Driftmoor.Game.Fishing.Feedback;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Fishing.Catching;

public sealed class FishingTests
{
    /// <summary>
    /// Depth is subtracted from the horizontal distance but capped at 4: 17 at depth 3 gives 14,
    /// while 17 at depth 9 gives 13 and not 8.
    /// </summary>
    [Theory]
    [InlineData(17f, -3f, 14f)]
    [InlineData(17f, 0f, 17f)]
    [InlineData(17f, -9f, 13f)]
    public void Depth_brings_a_fish_nearer_by_up_to_four(float horizontal, float height, float reach) =>
        Assert.Equal(reach, FishingRules.Reach(horizontal, height));

    /// <summary>
    /// The pull is power times rods, capped at health divided by the minimum time. Two rods of 200
    /// make 400, but 100 / 0.4 allows only 250. A minimum time of 0 caps at 100, as one second
    /// would, so there is no division by zero.
    /// </summary>
    [Theory]
    [InlineData(100, 0.4f, 30f, 2, 60f)]
    [InlineData(100, 0.4f, 200f, 2, 250f)]
    [InlineData(100, 0f, 200f, 2, 100f)]
    [InlineData(100, -1f, 30f, 1, 30f)]
    public void Rods_pull_at_the_boats_power_but_never_faster_than_the_minimum_catching_time(int health, float minTime, float power, int rods, float perSecond) =>
        Assert.Equal(perSecond, FishingRules.PullPerSecond(health, minTime, power, rods));

    /// <summary>
    /// The booster is a percentage: 5 with 10 percent is 5.5 and becomes 6, 3 with 50 percent is
    /// 4.5 and becomes 4, and 5 times 1.5 is 7.5 and becomes 8.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 10f, 6f)]
    [InlineData(3f, 1f, 50f, 4f)]
    [InlineData(5f, 1.5f, 0f, 8f)]
    public void Experience_is_rounded_half_to_even(float exp, float factor, float booster, float added) =>
        Assert.Equal(added, FishingRules.Experience(exp, factor, booster));

    /// <summary>
    /// The punch time is computed from the depth, not from the size directly, so a change to the
    /// depth formula shifts both expected numbers.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0.8f, 1f, 0.4f)]
    [InlineData(25f, 4, 0.4f, 1.47f, 0.458f)]
    public void Landing_is_quicker_on_a_moving_boat_and_bigger_fish_punch_it_deeper(float speed, int size, float seconds, float depth, float punchSeconds)
    {
        Assert.Equal(seconds, FishingRules.LandingTime(speed), 3);
        Assert.Equal(depth, FishingRules.PunchDepth(size), 2);
        Assert.Equal(punchSeconds, FishingRules.PunchSeconds(FishingRules.PunchDepth(size)), 3);
    }

    [Fact]
    public void With_team_building_2_a_fish_takes_a_second_rod_on_the_next_frame_and_never_a_third()
    {
        // Three rods are available, so stopping at two shows the team building limit and not a
        // shortage of rods. Power 1 against 100000 health keeps the fish from landing during the
        // test.
        using var sea = new FishingFixture(rods: 3, teamBuilding: 2, power: 1f);
        var (_, spot) = sea.AddSpot(new Vector3(5f, 0f, 0f), FishingFixture.FishTemplate(health: 100000), startCount: 1, radius: 0);
        sea.Install();
        var fish = sea.Fish(spot)[0];
        sea.StepToSimulatedSetRefresh();
        sea.Step();
        var rods = sea.FishData(fish).targetedRods!;
        var before = rods.Count;
        sea.Step();
        // The count before this step may be one or two, depending on when the first rod took hold.
        // One must grow to two, and two must stay.
        Assert.Equal(Math.Min(before + 1, 2), rods.Count);
        sea.Step(5);
        Assert.Equal(2, rods.Count);
        Assert.All(rods, r => Assert.True(r.Has<ActiveMarker>()));
        Assert.True(fish.Has<CatchingMarker>());
    }

    [Fact]
    public void A_landed_fish_fills_the_cargo_gives_experience_leaves_its_spot_and_goes_back_to_the_pool()
    {
        using var sea = new FishingFixture(power: 1000f);
        var (_, spot) = sea.AddSpot(new Vector3(5f, 0f, 0f), FishingFixture.FishTemplate(health: 40, size: 2), startCount: 2, radius: 0);
        sea.Install();
        var fish = sea.Fish(spot)[0];
        var other = sea.Fish(spot)[1];
        // The second fish is moved far out of reach, so exactly one lands and the spot's count
        // must drop from 2 to 1.
        sea.FishData(other).transform!.Position = new Vector3(300f, 0f, 0f);
        sea.StepToSimulatedSetRefresh();

        // 40 health at the cap of 100 per second: about 0.4 s of pulling.
        var frames = 0;
        // When a fish has landed the test short-circuits before the increment, so frames equals
        // the steps taken. At 60 steps a second, 0.4 s is 24 frames; the limit of 60 ends the loop
        // if nothing lands.
        while (FishingTally.Of(sea.World).Landed == 0 && frames++ < 60)
        {
            sea.Step();
        }

        Assert.InRange(frames, 23, 27);
        Assert.Equal(1, FishingTally.Of(sea.World).Landed);
        Assert.Equal(2f, sea.Globals.boatCurrentCargo.Value);
        Assert.Equal(5f, sea.Globals.boatCurrentExp.Value);
        Assert.Equal(10f, sea.Globals.onBoatCurrency.Get(Currency.Type.Money));
        var record = Assert.Single(sea.Globals.catchedFish.Value);
        // The catch record outlives the fish, which returns to the pool for reuse, so it must not
        // share the fish's cost object.
        Assert.NotSame(sea.FishData(fish).cost, record.cost);
        Assert.Equal(1, spot.Get<SpawnTimeComponent>().fishCurrentCount);
        Assert.DoesNotContain(fish, sea.Fish(spot));
        Assert.False(fish.Has<ActiveMarker>());
        foreach (var rod in sea.World.Filter.With<FishingRodComponent>().Build())
        {
            Assert.False(rod.Has<ActiveMarker>());
        }

        // It jumps onto the deck and is back in the pool once the jump ends.
        var provider = (FishProvider)record.entityProvider!;
        // During the jump the fish is a child of the boat, so it moves along with it. It enters
        // the pool only afterwards.
        Assert.Same(sea.BoatTransform, provider.Transform.Parent);
        sea.Step(60);
        Assert.Contains(provider, spot.Get<FishSpawnerComponent>().pool!.cachedObjects);
        Assert.False(provider.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_fish_landed_in_one_frame_make_two_labels_over_their_points()
    {
        using var sea = new FishingFixture(power: 1000f);
        var (_, spot) = sea.AddSpot(new Vector3(5f, 0f, 0f), FishingFixture.FishTemplate(health: 40), startCount: 2, radius: 0);
        var label = new SceneObject("ExpLabel");
        label.Transform.LocalScale = Vector3.Zero;
        // The child must be attached before the next statement, which finds it with GetChild(0)
        // and gives it the text.
        new SceneObject("Rise").Transform.SetParent(label.Transform);
        label.Attach(new FishCatchedEffectProvider { serializedData = new ExpEffectComponent { expCount = label.Transform.GetChild(0).GameObject.AddComponent<Engine.Interface.Text>() } });
        var layer = sea.Scene.Create("FishCanvas");
        layer.Attach(new FishCanvasProvider { serializedData = new FishCanvasComponent { expEffectPrefab = label } });
        sea.Install();
        // Both fish start at the same point. Moving one to -5 gives the labels different X values,
        // which the set below depends on.
        sea.FishData(sea.Fish(spot)[1]).transform!.Position = new Vector3(-5f, 0f, 0f);
        sea.StepToSimulatedSetRefresh();
        var labels = sea.World.Filter.With<ExpEffectComponent>().With<ActiveMarker>().Build();
        for (var i = 0; i < 60 && FishingTally.Of(sea.World).Landed < 2; i++)
        {
            sea.Step();
        }

        Assert.Equal(2, FishingTally.Of(sea.World).Landed);
        // The labels are counted one step after the landing, which leaves a frame for the landing
        // to be turned into labels.
        sea.Step();
        Assert.Equal(2, labels.Count);
        var points = new HashSet<float>();
        foreach (var e in labels)
        {
            ref var effect = ref e.Get<ExpEffectComponent>();
            points.Add(effect.posToFollow.X);
            Assert.Equal("+5exp", effect.expCount!.text);
        }

        // A set drops duplicates, so two entries mean that each label follows its own fish.
        Assert.Equal(2, points.Count);

        // After a second they are free again, back at scale zero.
        sea.Step(80);
        Assert.Equal(0, labels.Count);
        Assert.True(sea.World.Filter.With<ExpEffectEventComponent>().Build().IsEmpty());
    }

    [Fact]
    public void The_label_shows_the_unrounded_experience()
    {
        // 5 with a 10 percent booster reads as 5.5 on the label, although the experience added for
        // it is rounded to 6.
        Assert.Equal("+" + 5.5f.Format() + "exp", FishExpEffectPosSetSysytem.LabelText(5f, 1f, 10f));
    }

    [Fact]
    public void A_fish_too_big_for_the_cargo_is_let_go_and_the_warning_shows_once_per_cooldown_of_empty_frames()
    {
        // With 2 of 3 already loaded, a fish of size 2 would make 4, so it cannot be taken.
        using var sea = new FishingFixture(cargo: 3f);
        sea.Globals.boatCurrentCargo.Value = 2f;
        var (_, spot) = sea.AddSpot(new Vector3(5f, 0f, 0f), FishingFixture.FishTemplate(size: 2), startCount: 1, radius: 0);
        sea.Install();
        var fish = sea.Fish(spot)[0];
        var warnings = 0;
        var lastTimer = 0f;
        // Recognises a warning by the cooldown timer jumping up by more than half a second between
        // two frames. While it runs down it only falls, so each restart counts once. It has to be
        // called after every step, or a restart could be missed.
        void Count()
        {
            var timer = sea.CargoBar.Get<CargoBarComponent>().cdTimer;
            if (timer > lastTimer + 0.5f)
            {
                warnings++;
            }

            lastTimer = timer;
        }

        sea.StepToSimulatedSetRefresh();
        for (var i = 0; i < 180; i++)
        {
            sea.Step();
            Count();
            Assert.Equal(100f, sea.FishData(fish).currentHealth);
            Assert.Empty(sea.FishData(fish).targetedRods!);
        }

        // Three seconds in reach: one warning, as the cooldown only runs while nothing is in reach.
        Assert.Equal(1, warnings);
        Assert.False(fish.Has<StopCatchingMarker>());

        sea.FishData(fish).transform!.Position = new Vector3(60f, 0f, 0f);
        // Seventy frames are a little over a second without a fish in reach. The cooldown runs out
        // here, and its end alone must not raise a warning.
        for (var i = 0; i < 70; i++)
        {
            sea.Step();
            Count();
        }

        Assert.Equal(1, warnings);
        // The same fish returns, and now that the cooldown is over the refusal warns a second
        // time.
        sea.FishData(fish).transform!.Position = new Vector3(5f, 0f, 0f);
        for (var i = 0; i < 10; i++)
        {
            sea.Step();
            Count();
        }

        Assert.Equal(2, warnings);
    }

    [Fact]
    public void A_held_fish_that_leaves_the_reach_is_released_with_full_health()
    {
        // Low power against 1000 health: half a second of pulling hurts the fish but comes nowhere
        // near landing it, so it is still held when it is moved away.
        using var sea = new FishingFixture(power: 10f);
        var (_, spot) = sea.AddSpot(new Vector3(5f, 0f, 0f), FishingFixture.FishTemplate(health: 1000), startCount: 1, radius: 0);
        sea.Install();
        var fish = sea.Fish(spot)[0];
        sea.StepToSimulatedSetRefresh();
        sea.Step(30);
        Assert.True(sea.FishData(fish).currentHealth < 1000f);
        Assert.NotEmpty(sea.FishData(fish).targetedRods!);

        // A single step must undo everything: health is full again, the rods are free, and both
        // the catching and the stop marker are gone, so nothing is left over for the next catch.
        sea.FishData(fish).transform!.Position = new Vector3(40f, 0f, 0f);
        sea.Step();
        Assert.Equal(1000f, sea.FishData(fish).currentHealth);
        Assert.Empty(sea.FishData(fish).targetedRods!);
        Assert.False(fish.Has<CatchingMarker>());
        Assert.False(fish.Has<StopCatchingMarker>());
        foreach (var rod in sea.World.Filter.With<FishingRodComponent>().Build())
        {
            Assert.False(rod.Has<ActiveMarker>());
        }
    }

    [Fact]
    public void Higher_priority_fish_take_the_rods_first_and_a_fish_chosen_by_a_bot_is_left_alone()
    {
        // With one rod only one fish can be taken. The low priority fish is nearer, at 3 against
        // 10, so the outcome shows that priority outweighs distance.
        using var sea = new FishingFixture(rods: 1, power: 1f);
        var (_, low) = sea.AddSpot(new Vector3(3f, 0f, 0f), FishingFixture.FishTemplate(health: 100000, priority: 1f), startCount: 1, radius: 0, guid: "a-low");
        var (_, high) = sea.AddSpot(new Vector3(10f, 0f, 0f), FishingFixture.FishTemplate(health: 100000, priority: 5f), startCount: 1, radius: 0, guid: "b-high");
        var (_, bot) = sea.AddSpot(new Vector3(-3f, 0f, 0f), FishingFixture.FishTemplate(health: 100000, priority: 9f), startCount: 1, radius: 0, guid: "c-bot");
        sea.Install();
        // This fish has the highest priority and is close by, so only the TargetMarker can keep
        // the rod off it. It is set after Install because the fish does not exist earlier.
        sea.Fish(bot)[0].SetComponent(new TargetMarker());
        sea.StepToSimulatedSetRefresh();
        sea.Step(3);
        Assert.Single(sea.FishData(sea.Fish(high)[0]).targetedRods!);
        Assert.Empty(sea.FishData(sea.Fish(low)[0]).targetedRods!);
        Assert.Empty(sea.FishData(sea.Fish(bot)[0]).targetedRods!);
        Assert.False(sea.Fish(bot)[0].Has<CatchingMarker>());
    }
}
