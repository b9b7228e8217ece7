/*
 * Checks the boat as it stands once set up: where it is placed, how fuel and health are filled,
 * and what its stats, markers and bars show. The fixture tests write globals or stats in the
 * beforeStart callback of a BoatFixture, then read the result straight after construction, without
 * stepping any frames. The last test leaves the fixture out and passes a position list through two
 * worlds that share one preferences store.
 */
using System.Numerics;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Tests.Boat;

public sealed class BoatPlacementTests
{
    /// <summary>
    /// A list of zeros and an empty list both count as nothing saved and give the start point. One
    /// coordinate other than zero is enough to count as saved, as (0, 0, 5) shows.
    /// </summary>
    public static TheoryData<float[], float, float, float> Saved => new()
    {
        { [0f, 0f, 0f], 10f, 0f, -830f },
        { [], 10f, 0f, -830f },
        { [0f, 0f, 5f], 0f, 0f, 5f },
        { [12.5f, 0f, -40f], 12.5f, 0f, -40f },
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void A_fresh_game_starts_at_the_start_point_and_a_saved_one_where_it_was_left(float[] saved, float x, float y, float z)
    {
        using var f = new BoatFixture(beforeStart: g =>
        {
            var start = g.Scene.Create("Start");
            start.Transform.Position = new Vector3(10f, 0f, -830f);
            g.Provider.startPosition = start.Transform;
            g.Globals.boatSavedPos.Value = [.. saved];
        });
        Assert.Equal(new Vector3(x, y, z), f.Position);
    }

    /// <summary>
    /// Zero is what counts as empty: it is replaced by the 1000 fuel and 10 health of
    /// FixedBoatStats. A stored 5000 is above that capacity and is still kept, so set-up does not
    /// clamp.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1000f, 10f)]
    [InlineData(250f, 3f, 250f, 3f)]
    [InlineData(5000f, 50f, 5000f, 50f)]
    public void Empty_fuel_and_health_are_filled_at_start_and_stored_ones_stay(float fuel, float health, float fuelAfter, float healthAfter)
    {
        using var f = new BoatFixture(beforeStart: g =>
        {
            g.Globals.boatCurrentFuel.Value = fuel;
            g.Globals.boatCurrentHealth.Value = health;
        });
        Assert.Equal(fuelAfter, f.Globals.boatCurrentFuel.Value);
        Assert.Equal(healthAfter, f.Globals.boatCurrentHealth.Value);
    }

    [Fact]
    public void The_set_up_fills_the_stats_and_bars_and_marks_the_boat()
    {
        using var f = new BoatFixture(beforeStart: g =>
        {
            g.Globals.boatCurrentLevel.Value = 3;
            g.Globals.boatCurrentExp.Value = 40f;
            g.Globals.boatCurrentCargo.Value = 5f;
            g.Stats.Speed = 14f;
        });
        Assert.True(f.BoatEntity.Has<InitializedMarker>());
        Assert.True(f.BoatEntity.Has<ActiveMarker>());
        Assert.Equal(3f, f.Boat.level);
        Assert.Equal(14f, f.Boat.speed);
        // Crew size, the cargo limit of 20, the health of 10 and the 100 experience needed come
        // from the defaults of FixedBoatStats, as only Speed is overridden above.
        Assert.Equal(2, f.Boat.crewSize);
        Assert.Equal("level 3 (40/100)", f.ExpText.text);
        Assert.Equal("货物 (5/20)", f.CargoText.text);
        Assert.Equal("生命 (10/10)", f.HealthText.text);
        Assert.Equal(20f, f.CargoSlider.MaxValue);
        Assert.Equal(10f, f.HealthSlider.Value);
    }

    [Fact]
    public void The_saved_position_survives_a_restart()
    {
        var store = new Engine.Preferences.MemoryPreferences();
        const string id = "0123456789abcdef0123456789abcdef";
        using (var world = new Ecs.Core.World(store))
        {
            var saved = world.Register(new FloatListVariable("boatSavedPos", id, [0f, 0f, 0f]));
            saved.Value[0] = 12.5f;
            saved.Value[2] = -40.25f;
            // The two writes above change list elements without going through the Value setter;
            // assigning the list to itself does go through it before the save.
            saved.Value = saved.Value;
            world.SaveAll();
        }

        // The first world is disposed by now and the default is all zeros, so the expected numbers
        // can only have come through the shared store.
        using var again = new Ecs.Core.World(store);
        var loaded = again.Register(new FloatListVariable("boatSavedPos", id, [0f, 0f, 0f]));
        Assert.Equal([12.5f, 0f, -40.25f], loaded.Value);
    }
}
