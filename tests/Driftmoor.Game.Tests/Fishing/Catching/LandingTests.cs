/*
 * Runs a small sea until fish land and checks what each landing changes: hull health, experience,
 * health bars, the splash, and the barrels and rods on deck. A test builds a FishingFixture, adds
 * spots and any deck or wall, calls Install, and then usually lets LandAll step frames until the
 * tally of the world reaches the wanted number. Spots with radius 0 put fish at a known place, and
 * a test moves single fish by hand to decide which are in reach. Deck objects and starting cargo
 * must be set before Install, because the start already reads them.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Fishing.Catching;
using Driftmoor.Game.Tests.Economy.BoatAttributes;

namespace Driftmoor.Game.Tests.Fishing.Catching;

/// <summary>What a landed fish brings and what it gives back: health, experience, its bar, the barrels.</summary>
public sealed class LandingTests
{
    /// <summary>
    /// The fixture's boat has a maximum health of 20. From 10 two fish heal to 12; from 19.5 the
    /// first heal gives 20.5, which is no longer below 20, so the second adds nothing; from 20
    /// neither heals.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 10f)]
    [InlineData(true, 10f, 12f)]
    [InlineData(true, 19.5f, 20.5f)]
    [InlineData(true, 20f, 20f)]
    public void The_big_fish_reward_heals_one_point_per_landed_fish_while_the_hull_is_below_its_maximum(bool rewarded, float health, float healed)
    {
        using var sea = new FishingFixture(power: 1000f);
        // The fixture leaves this global unset, so the test registers it itself, before Install
        // hands the globals' users their first frame.
        sea.Globals.fishBigBoost2 = sea.World.Register(new GlobalVariableBool("fishBigBoost2", "a0000000000000000000000000000007", rewarded));
        sea.Globals.boatCurrentHealth.Value = health;
        var (_, spot) = sea.AddSpot(new Vector3(5f, 0f, 0f), FishingFixture.FishTemplate(health: 40), startCount: 2, radius: 0);
        sea.Install();
        // The second fish goes to the opposite side of the boat at the same distance of 5, well
        // inside the default radius of 15, so both are in reach together.
        sea.FishData(sea.Fish(spot)[1]).transform!.Position = new Vector3(-5f, 0f, 0f);

        LandAll(sea, 2);

        // Both fish land in the same frame; the second heal is judged after the first, so a hull
        // one point short may end half a point over its maximum but never more.
        Assert.Equal(healed, sea.Globals.boatCurrentHealth.Value);
    }

    [Fact]
    public void The_permanent_experience_booster_adds_its_percent_at_landing()
    {
        var boosted = new AttributeFixture(("IAP_permanentBoosterExp", 10));
        // The attribute tree is reached through a static field, so the previous one is kept and
        // put back in the finally block; otherwise a failed assertion here would leave the booster
        // on for later tests.
        var before = Attributes.instance;
        Attributes.instance = boosted.Tree;
        try
        {
            using var sea = new FishingFixture(power: 1000f);
            sea.AddSpot(new Vector3(5f, 0f, 0f), FishingFixture.FishTemplate(health: 40), startCount: 1, radius: 0);
            sea.Install();

            LandAll(sea, 1);

            // Five experience and a 100 % booster.
            Assert.Equal(100f, boosted.Tree.permanentBoosterExp!.value);
            // The template fish gives 5 experience, and 100 percent on top makes 5 + 5 = 10.
            Assert.Equal(10f, sea.Globals.boatCurrentExp.Value);
        }
        finally
        {
            Attributes.instance = before;
        }
    }

    [Fact]
    public void A_landed_fish_gives_its_health_bar_back_so_that_a_crew_of_one_lands_the_next_fish_too()
    {
        using var sea = new FishingFixture(rods: 1, power: 1000f);
        var layer = sea.Scene.Create("FishCanvas");
        var barTemplate = new SceneObject("HealthBar");
        barTemplate.AddComponent<HealthBarProvider>();
        layer.Attach(new FishCanvasProvider { serializedData = new FishCanvasComponent { healthBarPrefab = barTemplate } });
        var (_, spot) = sea.AddSpot(new Vector3(5f, 0f, 0f), FishingFixture.FishTemplate(health: 40), startCount: 2, radius: 0);
        sea.Install();
        // Both fish are within reach, at 5 and 6 from the boat, but there is a single rod, so the
        // second landing depends on the rod coming free after the first.
        sea.FishData(sea.Fish(spot)[1]).transform!.Position = new Vector3(-6f, 0f, 0f);

        LandAll(sea, 2);

        var bars = sea.World.Filter.With<HealthBarComponent>().Build();
        // One bar entity after two landings means the second fish used the first one's bar again.
        // The absent InitializedMarker shows that the bar was handed back after the last landing
        // too.
        Assert.Equal(1, bars.Count);
        Assert.False(bars.First()!.Has<InitializedMarker>());
    }

    /// <summary>
    /// The fish has size 2 and the hold starts empty: 2 of 2 is full, 2 of 3 is not. Reaching the
    /// capacity exactly has to count as full.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(3f, false)]
    public void The_barrels_come_up_when_a_landing_fills_the_cargo_exactly(float cargo, bool full)
    {
        // Without a tween runner the barrels' scale cannot be caught halfway through an animation,
        // so the exact values below can be compared right after the landing frame.
        using var sea = new FishingFixture(withTweens: false, cargo: cargo, power: 1000f);
        var (barrels, _, rodParent) = Deck(sea);
        sea.AddSpot(new Vector3(5f, 0f, 0f), FishingFixture.FishTemplate(health: 40, size: 2), startCount: 1, radius: 0);
        sea.Install();
        // Proves that an empty hold leaves the barrels hidden at the start, so a later scale of
        // one comes from the landing.
        Assert.Equal(Vector3.Zero, barrels.LocalScale);

        LandAll(sea, 1);

        Assert.Equal(full ? Vector3.One : Vector3.Zero, barrels.LocalScale);
        Assert.Equal(!full, rodParent.ActiveSelf);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(2.5f, false)]
    public void A_cargo_already_full_at_the_start_shows_the_barrels(float carried, bool full)
    {
        using var sea = new FishingFixture(withTweens: false, cargo: 3f);
        var (barrels, _, rodParent) = Deck(sea);
        // Set before Install because no frame is stepped afterwards: the start alone must compare
        // 3 of 3, or 2.5 of 3, and set the deck accordingly.
        sea.Globals.boatCurrentCargo.Value = carried;
        sea.Install();

        Assert.Equal(full ? Vector3.One : Vector3.Zero, barrels.LocalScale);
        Assert.Equal(!full, rodParent.ActiveSelf);
    }

    // The sight is judged only for a fish without rods: a wall hides a fish from the boat, but a
    // wall that comes between them once the fish is hooked does not free it.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void With_physics_a_wall_between_boat_and_fish_keeps_the_rods_off_until_the_fish_is_hooked(bool wallFirst, bool wallAfterHook, bool pulled)
    {
        // Health 1000 against power 10 keeps the fish in the water for the whole run, so its
        // health and rods can still be read at the end.
        using var sea = new FishingFixture(withPhysics: true, power: 10f);
        var (_, spot) = sea.AddSpot(new Vector3(8f, 0f, 0f), FishingFixture.FishTemplate(health: 1000), startCount: 1, radius: 0);
        if (wallFirst)
        {
            Wall(sea);
        }

        sea.Install();
        var fish = sea.Fish(spot)[0];
        sea.StepToSimulatedSetRefresh();
        // The refresh frame brings the fish into the simulated set; three more frames give the
        // rods time to hook it before the wall may go up.
        sea.Step(3);
        if (wallAfterHook)
        {
            // Guards the third case: if no rod had hooked the fish yet, the wall would be tested
            // as one that was there first.
            Assert.NotEmpty(sea.FishData(fish).targetedRods!);
            Wall(sea);
        }

        // Read after the wall is up, so the drop measured over the next 30 frames is pulling that
        // went on in spite of it.
        var health = sea.FishData(fish).currentHealth;
        sea.Step(30);

        Assert.Equal(pulled, sea.FishData(fish).currentHealth < health);
        // The pattern is false for a null list as well as for an empty one, so both count as no
        // rods on the fish.
        Assert.Equal(pulled, sea.FishData(fish).targetedRods is { Count: > 0 });
    }

    private static void Wall(FishingFixture sea)
    {
        var wall = sea.Scene.Create("Wall");
        wall.Layer = Layers.Walls;
        // Centred at x = 4 and 1 wide, the box fills x from 3.5 to 4.5 and reaches 5 to each side
        // in y and z, so it cuts the line from the boat at the origin to the fish at x = 8.
        wall.Transform.Position = new Vector3(4f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 10f, 10f);
    }

    private static (Transform Barrels, SceneObject Radius, SceneObject RodParent) Deck(FishingFixture sea)
    {
        var barrels = sea.Scene.Create("Barrels", sea.BoatTransform).Transform;
        barrels.LocalScale = Vector3.Zero;
        var radius = sea.Scene.Create("Radius", sea.BoatTransform);
        var rodParent = sea.Scene.Create("Rods", sea.BoatTransform);
        // BoatData returns a reference, so these assignments reach the boat's stored component.
        // Call this before Install, which sets the barrels and rods from the cargo at the start.
        sea.BoatData.barrels = barrels;
        sea.BoatData.radiusUi = radius.Transform;
        sea.BoatData.rodParent = rodParent.Transform;
        return (barrels, radius, rodParent);
    }

    [Fact]
    public void A_landing_shows_its_splash_where_the_fish_was_for_two_seconds_and_the_next_landing_shows_the_same_one()
    {
        using var sea = new FishingFixture(power: 1000f);
        var splash = new SceneObject("Splash");
        var template = FishingFixture.FishTemplate(health: 40);
        template.GetComponent<Driftmoor.Game.Fishing.FishProvider>()!.serializedData.catchedEffect = splash;
        var (_, spot) = sea.AddSpot(new Vector3(5f, 0f, 0f), template, startCount: 2, radius: 0);
        sea.Install();
        // At 300 the second fish is far outside the radius of 15, so just the first one can land
        // in the first part.
        sea.FishData(sea.Fish(spot)[1]).transform!.Position = new Vector3(300f, 0f, 0f);
        // The position is copied now, since the landed fish leaves the spot's list and index 0
        // then means the other fish.
        var where = sea.FishData(sea.Fish(spot)[0]).transform!.Position;
        var before = sea.Scene.Objects.Count;

        LandAll(sea, 1);
        var shown = Assert.Single(sea.Scene.Objects, o => o.Name == "Splash" && o.ActiveInHierarchy);
        Assert.Equal(where, shown.Transform.Position);
        // Its two seconds count from the landing frame itself.
        sea.Step(118);
        Assert.True(shown.ActiveSelf);
        // LandAll stops on the landing frame, which is frame 1 of the 120 that make two seconds at
        // 1/60 s. After 118 more the splash is in frame 119 and still shown; this step is the
        // 120th and hides it.
        sea.Step();
        Assert.False(shown.ActiveSelf);

        // The second fish, brought into reach elsewhere, lands with the same splash shown again there.
        sea.FishData(sea.Fish(spot)[0]).transform!.Position = new Vector3(-6f, 0f, 0f);
        // The tally runs on from the first landing, so a count of 2 asks for one more fish.
        LandAll(sea, 2);
        Assert.True(shown.ActiveSelf);
        Assert.Equal(new Vector3(-6f, 0f, 0f), shown.Transform.Position);
        // Two landings added one object in total; a second splash object would make it two.
        Assert.Equal(before + 1, sea.Scene.Objects.Count);
    }

    /// <summary>
    /// Steps until the world's tally shows count landings since the world began, not since this
    /// call. It returns on the very frame of the last landing, which the splash test relies on for
    /// its timing.
    /// </summary>
    private static void LandAll(FishingFixture sea, int count)
    {
        sea.StepToSimulatedSetRefresh();
        // The limit of 120 frames, two seconds, makes a fish that never lands fail the assertion
        // below instead of looping forever.
        for (var i = 0; i < 120 && FishingTally.Of(sea.World).Landed < count; i++)
        {
            sea.Step();
        }

        // Equality also catches too many landings, as when two fish land in one frame and one was
        // expected.
        Assert.Equal(count, FishingTally.Of(sea.World).Landed);
    }
}
