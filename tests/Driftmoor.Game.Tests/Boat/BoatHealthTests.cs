/*
 * Runs BoatHealthSystem on a BoatFixture to pin down how bites cost health, what a hit shows,
 * regeneration, the wreck and the revival. A test sets up stats, publishes to Globals.damage or
 * Globals.revive, and calls Step before it looks at the outcome, because the published value takes
 * effect when a frame runs. Results are read from Globals, the Boat component, the body and the
 * boat entity, where ActiveMarker tells a living boat from a wreck. Step counts frames of 1/60
 * second, so Step(60) is one second.
 */
using System.Numerics;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.Boat;

public sealed class BoatHealthTests
{
    /// <summary>
    /// Health set in beforeStart becomes the starting boatCurrentHealth; tests that need a wounded
    /// boat overwrite the current value afterwards.
    /// </summary>
    private static BoatFixture Afloat(Action<BoatFixture>? beforeStart = null) =>
        new((f, installer) => installer.AddSystem(new BoatHealthSystem(f.Globals, f.Stats, f.Tweens)), beforeStart);

    /// <summary>
    /// Damage is the bite times (1 - armour / 100): a bite of 4 at 50 armour costs 2, and 100
    /// armour leaves 0. The formula is checked alone first and then through a whole frame, with
    /// armour set after the start to show that it is read when the bite lands.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 8f)]
    [InlineData(10f, 0f, 10f)]
    [InlineData(4f, 50f, 2f)]
    [InlineData(10f, 100f, 0f)]
    public void Armour_takes_its_percentage_off_each_bite(float bite, float armor, float damage)
    {
        Assert.Equal(damage, BoatHealthSystem.ArmoredDamage(bite, armor), 4);
        using var f = Afloat(g => g.Stats.Health = 100f);
        f.Stats.Armor = armor;
        f.Globals.damage.Publish(bite);
        f.Step();
        Assert.Equal(100f - damage, f.Globals.boatCurrentHealth.Value, 4);
    }

    /// <summary>
    /// The effect follows the damage left after armour, not the raw bite: 2 at 50 armour becomes 1
    /// and plays the light hit. A damage of 3 matches neither value, so both counts stay 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, "Damage2")]
    [InlineData(2f, 50f, "Damage1")]
    [InlineData(3f, 0f, null)]
    public void Bites_of_exactly_two_and_one_play_the_heavy_and_light_hit(float bite, float armor, string? effect)
    {
        using var f = Afloat(g => g.Stats.Health = 100f);
        f.Stats.Armor = armor;
        f.Globals.damage.Publish(bite);
        f.Step();
        Assert.Equal(effect == "Damage2" ? 1 : 0, f.Boat.damage2Effect!.ParticleCount);
        Assert.Equal(effect == "Damage1" ? 1 : 0, f.Boat.damage1Effect!.ParticleCount);
    }

    /// <summary>
    /// The bites are not summed: 100 - 5 gives 95, where a sum would give 65. Tests that need
    /// several bites to register must therefore step between them.
    /// </summary>
    [Fact]
    public void Of_two_bites_in_a_frame_only_the_last_one_counts()
    {
        using var f = Afloat(g => g.Stats.Health = 100f);
        f.Globals.damage.Publish(30f);
        f.Globals.damage.Publish(5f);
        f.Step();
        Assert.Equal(95f, f.Globals.boatCurrentHealth.Value);
    }

    [Fact]
    public void A_hit_flashes_the_hull_red_and_the_overlay_then_both_fade_back()
    {
        using var f = Afloat(g => g.Stats.Health = 100f);
        // Taken before the bite, since the hull must come back to exactly this colour.
        var own = f.Mesh.color;
        f.Globals.damage.Publish(1f);
        f.Step(6);
        Assert.NotEqual(own, f.Mesh.color);
        Assert.True(f.Overlay.alpha > 0f);

        // A second bite mid-flash starts from the hull's own colour, not from the red.
        f.Globals.damage.Publish(1f);
        // One second is enough for the hull, while the overlay fades more slowly and is checked
        // only two seconds later.
        f.Step(60);
        Assert.Equal(own, f.Mesh.color);
        f.Step(120);
        Assert.Equal(0f, f.Overlay.alpha, 3);
    }

    [Fact]
    public void With_the_dodge_reward_bites_do_nothing_but_the_dodge()
    {
        using var f = Afloat(g => g.Stats.Health = 10f);
        f.Globals.fishBigBoost3!.Value = true;
        // Each bite gets its own frame, as only the last one in a frame counts. A single 50 would
        // already wreck a boat with 10 health, so unchanged health proves that all five were
        // dodged.
        for (var i = 0; i < 5; i++)
        {
            f.Globals.damage.Publish(50f);
            f.Step();
        }

        Assert.Equal(10f, f.Globals.boatCurrentHealth.Value);
        Assert.True(f.BoatEntity.Has<ActiveMarker>());
        Assert.Equal(5, f.Boat.dodgeEffect!.ParticleCount);
    }

    [Fact]
    public void Regeneration_fills_health_up_to_the_maximum()
    {
        using var f = Afloat(g => g.Stats.Health = 10f);
        f.Globals.boatCurrentHealth.Value = 4f;
        f.Stats.Regen = 3f;
        // Regen is health per second: 4 + 3 × 1 s = 7. Two more seconds would reach 13, so the
        // exact 10 below shows the cap at the maximum.
        f.Step(60);
        Assert.Equal(7f, f.Globals.boatCurrentHealth.Value, 2);
        f.Step(120);
        Assert.Equal(10f, f.Globals.boatCurrentHealth.Value);
    }

    [Fact]
    public void A_wreck_loses_the_cargo_stops_the_boat_and_opens_the_lose_window_a_second_later()
    {
        using var f = Afloat(g => g.Stats.Health = 10f);
        f.Globals.boatCurrentHealth.Value = 3f;
        f.Globals.boatCurrentCargo.Value = 12f;
        f.Globals.onBoatCurrency.Value[Currency.Type.Money].value = 500f;
        f.Globals.catchedFish.Value.Add(default);
        f.Body.Velocity = new Vector3(5f, 0f, 0f);
        string? window = null;
        f.Globals.windowOpen.Subscribe(w => window = w);

        f.Globals.damage.Publish(5f);
        f.Step();
        // The fatal bite leaves 3 - 5 = -2 for this frame; the value is brought up to 0 only in
        // the next one.
        Assert.Equal(-2f, f.Globals.boatCurrentHealth.Value);
        Assert.False(f.BoatEntity.Has<ActiveMarker>());
        Assert.Equal(0f, f.Globals.boatCurrentCargo.Value);
        Assert.Equal(0f, f.Globals.onBoatCurrency.Value[Currency.Type.Money].value);
        Assert.Empty(f.Globals.catchedFish.Value);
        Assert.False(f.Boat.collider!.Enabled);
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        Assert.True(f.Boat.animator!.GetBool(BoatHealthSystem.DeadParameter));
        Assert.True(f.Boat.explosionEffect!.IsPlaying);
        Assert.Equal(3f, f.Boat.invincibilityTimer);

        f.Step();
        Assert.Equal(0f, f.Globals.boatCurrentHealth.Value);

        // Real time: a paused game still shows the window.
        f.Time.TimeScale = 0f;
        // Together with the two frames above this makes 57, just short of a second; the ten after
        // it pass the mark.
        f.Step(55);
        Assert.Null(window);
        f.Step(10);
        Assert.Equal(BoatEvents.LoseWindow, window);

        // A bite on the wreck after its invincibility does not wreck it again.
        window = null;
        f.Time.TimeScale = 1f;
        // 200 frames are about 3.3 seconds, longer than the 3 of the invincibility timer. The 120
        // that follow give a second lose window twice the time it would need to open.
        f.Step(200);
        f.Globals.damage.Publish(5f);
        f.Step(120);
        Assert.Null(window);
    }

    [Fact]
    public void A_revival_brings_the_boat_back_at_the_nearest_base_within_a_thousand_units()
    {
        using var f = Afloat(g =>
        {
            g.Stats.Health = 10f;
            g.Stats.Fuel = 300f;
            g.AddBase(new Vector3(0f, 0f, 900f));
            g.AddBase(new Vector3(400f, 0f, 0f));
            g.AddBase(new Vector3(-50f, 0f, -1500f));
        });
        f.Globals.boatCurrentFuel.Value = 0.5f;
        // From here the bases lie about 1900, 1077 and 502 units away, so only the third is within
        // the thousand.
        f.Boat.rb!.MovePosition(new Vector3(0f, 0f, -1000f));
        f.Globals.damage.Publish(100f);
        f.Step(2);
        Assert.False(f.BoatEntity.Has<ActiveMarker>());

        f.Globals.revive.Publish();
        f.Step();
        Assert.True(f.BoatEntity.Has<ActiveMarker>());
        Assert.Equal(new Vector3(-50f, 0f, -1500f), f.Position);
        Assert.Equal(10f, f.Globals.boatCurrentHealth.Value);
        Assert.Equal(300f, f.Globals.boatCurrentFuel.Value);
        Assert.True(f.Boat.collider!.Enabled);
        Assert.False(f.Boat.animator!.GetBool(BoatHealthSystem.DeadParameter));
        Assert.True(f.Boat.rodParent!.GameObject.ActiveSelf);
        // Reviving starts the invincibility at 3 again, and it then runs down by one each second.
        Assert.Equal(3f, f.Boat.invincibilityTimer, 2);

        f.Step(60);
        Assert.Equal(2f, f.Boat.invincibilityTimer, 1);
        f.Step(60);
        Assert.Equal(Vector3.Zero, f.Boat.barrels!.LocalScale);
    }

    /// <summary>
    /// From 0 the base at 400 is nearest; from 1000 it is 600 away and the one at 1200 only 200. No
    /// bite is published, so the move depends on the revive event alone and not on an earlier
    /// wreck.
    /// </summary>
    [Theory]
    [InlineData(0f, 400f)]
    [InlineData(1000f, 1200f)]
    public void Revival_goes_to_the_nearest_base_or_to_the_origin_when_none_is_near(float boatX, float expectedX)
    {
        using var f = Afloat(g =>
        {
            g.AddBase(new Vector3(400f, 0f, 0f));
            g.AddBase(new Vector3(1200f, 0f, 0f));
        });
        f.Boat.rb!.MovePosition(new Vector3(boatX, 0f, 0f));
        f.Globals.revive.Publish();
        f.Step();
        Assert.Equal(expectedX, f.Position.X);

        // The nearest base is now 3800 units away, beyond the reach of a thousand, so the boat
        // falls back to the origin.
        f.Boat.rb!.MovePosition(new Vector3(5000f, 0f, 0f));
        f.Globals.revive.Publish();
        f.Step();
        Assert.Equal(Vector3.Zero, f.Position);
    }

    [Theory]
    [InlineData(60f, 460f)] // the base's mooring: off the pier
    [InlineData(400f, 400f)] // another base's start point, too far to be this one's
    public void Revival_moors_at_a_start_point_near_the_base(float startOffset, float expectedX)
    {
        using var f = Afloat(g =>
        {
            g.AddBase(new Vector3(400f, 0f, 0f));
            // The start point is placed relative to the base at 400: an offset of 60 puts it at
            // 460, where the boat moors, while 400 puts it at 800, which is ignored in favour of
            // the base's own position.
            g.AddStart(new Vector3(400f + startOffset, 0f, 0f));
        });
        f.Boat.rb!.MovePosition(new Vector3(300f, 0f, 0f));
        f.Globals.revive.Publish();
        f.Step();
        Assert.Equal(expectedX, f.Position.X);
    }
}
