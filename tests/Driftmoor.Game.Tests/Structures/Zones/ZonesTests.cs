/*
 * Checks the bay's level zone, which stops a boat below its level at the circle's edge, and the
 * winter water, which slows the boat and makes it snow. OpenSeaSession places the boat and steers
 * it, and the tests compare its position, its BoatComponent and the zone's border afterwards. What
 * the zone judges is the bow point, not the boat's centre, so the tests measure the bow's reach
 * and include it in their positions.
 */
using System.Numerics;
using Driftmoor.Engine.Rendering;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Structures.Zones;

namespace Driftmoor.Game.Tests.Structures.Zones;

/// <summary>The bay's level zone and the winter water of the shipped map.</summary>
public sealed class ZonesTests
{
    // The bay's zone: centre (0, -820), radius 130, level 2. Places are given by how far the bow
    // point (the bow's reach ahead of the boat, r) lies beyond the circle, along the heading.
    public static TheoryData<string, float, float, int, bool> Holds => new()
    {
        { "inside, bow out to the north", 0f, 0.5f, 1, true },
        { "inside, bow well in", 0f, -0.6f, 1, false },
        { "inside, bow out to the east", 90f, 0.5f, 1, true },
        { "inside, bow out, turned back in", 180f, -1.5f, 1, false },
        { "at the level that frees it", 0f, 0.5f, 2, false },
        { "outside the circle", 0f, 1.5f, 1, false },
    };

    /// <summary>
    /// Four conditions meet here: a boat is held when its centre is inside the circle, its bow is
    /// outside, and its level is below 2. Cases that miss any one of these must move freely.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holds))]
    public void A_boat_below_the_level_stops_while_its_bow_is_outside_the_circle(string why, float heading, float bowBeyond, int level, bool held)
    {
        using var sea = new OpenSeaSession(level: level, startWallOpen: true);
        var boat = sea.World.Filter.With<BoatComponent>().Build().First()!;
        var reach = Vector3.Distance(boat.Get<BoatComponent>().forwardPoint!.Position, sea.Boat.Transform.Position);
        var direction = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));

        // Facing away from the centre for the first cases, toward it when turned back.
        var outward = heading == 180f ? -direction : direction;
        // Converts the bow's place into the centre's, which lies one reach behind. With bowBeyond
        // 0.5 the centre is at 130 - 0.5r, inside, and the bow at 130 + 0.5r, outside; with 1.5
        // both are outside. The turned-back case stays on the north side, facing the centre.
        var at = new Vector3(0, 0, -820) + (outward * (130f + ((bowBeyond - 1f) * reach)));
        sea.Place(at, heading);
        sea.Game.Session.Input.SetAxes(direction.X, direction.Z);
        sea.Game.Run(20);
        var moved = Vector3.Distance(at, sea.Boat.Transform.Position);
        // The gap between the limits is deliberate in effect: a drift of 0.5 to 2 units fails
        // either expectation, so a half-held boat cannot pass.
        Assert.True(held ? moved < 0.5f : moved > 2f, $"{why}: moved {moved:0.00} (bow reach {reach:0.0})");
    }

    [Fact]
    public void A_held_boat_turns_back_in_and_sails_on_and_the_border_hides_at_the_level()
    {
        using var sea = new OpenSeaSession(level: 1, startWallOpen: true);
        var border = sea.Scene.Find("OpenSea/Zones/HarbourBay/Border", includeInactive: true)!;
        sea.Place(new Vector3(0, 0, -760));
        sea.Sail(0f, 1f, 8f);
        var edge = sea.Boat.Transform.Position.Z;
        // The boat has been heading due north, so the Z difference alone gives the reach. Edge
        // plus reach is the bow, which must rest at the circle's northern rim, -820 + 130 = -690.
        var reach = sea.World.Filter.With<BoatComponent>().Build().First()!.Get<BoatComponent>().forwardPoint!.Position.Z - edge;
        Assert.InRange(edge + reach, -691f, -688f);
        Assert.True(border.ActiveSelf);

        // Slightly off dead astern: the model turns through the side rather than on the spot.
        sea.Sail(0.3f, -1f, 2f);
        Assert.True(sea.Boat.Transform.Position.Z < edge - 5f, "the boat could not sail back into the bay");

        sea.Level.Value = 2;
        sea.Game.Run(1);
        Assert.False(border.ActiveSelf);
    }

    [Fact]
    public void The_sign_runs_the_level_round_the_circle_at_the_zone_s_scale()
    {
        using var sea = new OpenSeaSession();
        var sign = sea.Scene.Find("OpenSea/Zones/Kelpfield/Border/Sign", includeInactive: true)!;
        var text = sign.GetComponent<CircleText>()!;
        Assert.Equal(string.Concat(Enumerable.Repeat(" required level 8", 5)), text.text);
        Assert.Equal(20f, text.circleRadius);
        // The letters are laid out on a circle of radius 20 and the sign is scaled up to the
        // zone's 140, a factor of 7.
        Assert.Equal(new Vector3(140f / 20f), sign.Transform.LocalScale);
    }

    [Fact]
    public void Winter_water_slows_the_boat_and_snows_and_leaving_any_winter_trigger_ends_it()
    {
        using var sea = new OpenSeaSession(level: 20, startWallOpen: true);
        var boat = sea.World.Filter.With<BoatComponent>().Build().First()!;
        sea.Place(new Vector3(0, 0, 700));
        sea.Game.Run(2);
        Assert.True(boat.Get<BoatComponent>().inWinterZone);
        Assert.True(boat.Get<BoatComponent>().snowEffect!.IsPlaying);
        // Copied as a number while the boat is still in the cold, for comparison with its speed in
        // warm water at the end.
        var cold = boat.Get<BoatComponent>().speed;

        // Leaving a winter trigger ends the cold even where another one still holds the boat.
        var second = sea.Scene.Instantiate(sea.Scene.Find("OpenSea/Winter")!, sea.Scene.Find("OpenSea")!.Transform);
        // The exit is called directly on a copy while the boat stays inside the first trigger. No
        // frame runs before the assertions, so the flag and the snow have to change within the
        // call itself.
        second.GetComponent<ZoneTypeProvider>()!.OnTriggerExit(sea.Boat.GetComponent<Engine.Physics.Collider>()!);
        Assert.False(boat.Get<BoatComponent>().inWinterZone);
        Assert.False(boat.Get<BoatComponent>().snowEffect!.IsPlaying);

        sea.Place(new Vector3(0, 0, 300));
        sea.Game.Run(2);
        Assert.False(boat.Get<BoatComponent>().inWinterZone);
        // Speed must rise by more than half once the boat is clear, so a slight change cannot pass
        // for the end of the winter slowdown.
        Assert.True(boat.Get<BoatComponent>().speed > cold * 1.5f, $"warm {boat.Get<BoatComponent>().speed} against cold {cold}");
    }
}
