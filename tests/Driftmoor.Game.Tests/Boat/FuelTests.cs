/*
 * Checks that the tank is large enough for the sea and that running low is signalled. The first
 * two tests boot a whole game and find the boat through world filters. The second then drives the
 * boatCurrentFuel global and runs frames, so that the gauge, the notice and the base pointer can
 * react to it. The closing theory pins the threshold through FuelUiSystem.IsLow, without a game.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.Structures.Base;

namespace Driftmoor.Game.Tests.Boat;

public sealed class FuelTests
{
    /// <summary>The first map is a sea 2,000 units square; no way out and home again is longer than twice its diagonal.</summary>
    private const float LongestRoundTrip = 2f * 2000f * 1.4143f;

    [Fact]
    public void A_new_boat_at_the_start_speed_always_has_the_fuel_to_sail_out_and_home()
    {
        using var game = new TestSession().Boot();
        var boat = game.Session.World.Filter.With<BoatComponent>().With<InitializedMarker>().Build().First()!.Get<BoatComponent>();
        Assert.True(boat.speed > 0f);
        // A boat that burns nothing cannot run dry, so there is no sailing time to work out.
        if (boat.fuelPerSec == 0)
        {
            return;
        }

        // The burn is per moving frame at sixty frames a second.
        var sailingSeconds = boat.fuel / boat.fuelPerSec / 60f;
        // The round trip is 2 × 2000 × 1.4143, about 5657 units. At a speed of 10, for example,
        // the tank would have to last some 566 seconds.
        Assert.True(sailingSeconds * boat.speed >= LongestRoundTrip, $"the tank lasts {sailingSeconds:0} s, {sailingSeconds * boat.speed:0} units");
    }

    [Fact]
    public void Below_a_quarter_the_gauge_blinks_red_a_notice_shows_and_a_marker_points_to_the_base()
    {
        using var game = new TestSession().Boot();
        game.Run(5);
        var world = game.Session.World;
        var fuel = game.Session.Globals.Get<GlobalVariableFloat>("boatCurrentFuel");
        var boatEntity = world.Filter.With<BoatComponent>().With<InitializedMarker>().Build().First()!;
        var capacity = boatEntity.Get<BoatComponent>().fuel;
        var gaugeEntity = world.Filter.With<FuelUiComponent>().Build().First()!;
        var pointer = game.Session.Scene.FindComponent<BasePointer>()!;

        // Far up the bay the base is out of sight; a full hold is not the reason here.
        var home = world.Filter.With<BaseComponent>().Build().First()!.Get<BaseComponent>().transform!.Position;
        boatEntity.Get<BoatComponent>().transform!.Position = home + new Vector3(0f, 0f, 360f);

        // 26% here and 24% further down lie just either side of the quarter, so the signs are
        // shown to come from crossing it.
        fuel.Value = capacity * 0.26f;
        game.Run(60);
        ref var gauge = ref gaugeEntity.Get<FuelUiComponent>();
        Assert.False(gauge.low);
        Assert.False(gauge.notice!.ActiveSelf);
        Assert.False(gauge.warning!.ActiveSelf);
        Assert.Equal(gauge.normalColor, gauge.fill!.color);
        Assert.False(pointer.IsShown);

        fuel.Value = capacity * 0.24f;
        // A blinking gauge has one colour at a time, so a single look could miss the other. The
        // colours of sixty frames are gathered, and both the normal and the warning one must be
        // among them.
        var colours = new HashSet<Engine.Color>();
        for (var i = 0; i < 60; i++)
        {
            game.Run(1);
            colours.Add(gaugeEntity.Get<FuelUiComponent>().fill!.color);
        }

        // The reference is taken afresh after the frames have run, so the checks below read the
        // component as it stands now.
        gauge = ref gaugeEntity.Get<FuelUiComponent>();
        Assert.True(gauge.low);
        Assert.True(gauge.notice!.ActiveSelf);
        Assert.True(gauge.warning!.ActiveSelf);
        Assert.Contains(gauge.warningColor, colours);
        Assert.Contains(gauge.normalColor, colours);
        Assert.True(pointer.IsShown);
        // The boat was put 360 units further along z than the base, so the way home is down the
        // screen.
        Assert.Equal("↓", pointer.arrow!.text);

        // Refuelled at the base, every sign goes.
        fuel.Value = capacity;
        game.Run(2);
        gauge = ref gaugeEntity.Get<FuelUiComponent>();
        Assert.False(gauge.notice!.ActiveSelf);
        Assert.Equal(gauge.normalColor, gauge.fill!.color);
        Assert.False(pointer.IsShown);
    }

    /// <summary>
    /// Exactly a quarter, 250 of 1000, is not yet low. A tank with no capacity is never low, even
    /// with no fuel in it, because zero is not below a quarter of zero.
    /// </summary>
    [Theory]
    [InlineData(250f, 1000f, false)]
    [InlineData(249.9f, 1000f, true)]
    [InlineData(0f, 1000f, true)]
    [InlineData(0f, 0f, false)]
    public void The_warning_starts_strictly_below_a_quarter_of_the_tank(float fuel, float capacity, bool low) =>
        Assert.Equal(low, FuelUiSystem.IsLow(fuel, capacity));
}
