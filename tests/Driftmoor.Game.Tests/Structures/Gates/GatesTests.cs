/*
 * Sails a boat through the shipped map and checks when its gates open, close, charge money and
 * show their info window. Each test builds an OpenSeaSession, changes the level, wallet, clock or
 * boat position, runs frames at sixty to the second, then reads the gate's component, barrier or
 * window. Changes take effect when frames run, so nearly every assertion follows a Run, Sail or
 * Place. Opening or closing a gate also schedules a delayed rebuild of the navigation surface,
 * which the tests track through path status, bake counts and RebuildsScheduled. Tests about a
 * restart share one MemoryPreferences between two sessions run one after the other.
 */
using System.Globalization;
using System.Numerics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Camera;
using Driftmoor.Game.Components;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures.Gates;

namespace Driftmoor.Game.Tests.Structures.Gates;

/// <summary>The gates of the shipped map, driven as a player meets them.</summary>
public sealed class GatesTests
{
    /// <summary>
    /// Local kind matters: the saved payment texts carry no time zone and are written from this
    /// local value, while the clocks receive the same instant in UTC. The two therefore agree in
    /// whatever zone the machine runs.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Local);

    [Fact]
    public void The_start_wall_and_a_closed_gate_hold_the_boat_on_the_shipped_map()
    {
        // Level 2 frees the boat from the bay's zone, so only the wall stands in the mouth (z = -690).
        using var sea = new OpenSeaSession(level: 2);
        // North is +Z, so full stick up drives the boat at the wall. Its centre must stop short of
        // z = -690 because the bow gets there first, hence the range -720 to -690.
        sea.Place(new Vector3(0, 0, -760));
        sea.Sail(0f, 1f, 6f);
        var held = sea.Boat.Transform.Position.Z;
        Assert.InRange(held, -720f, -690f);
        Assert.True(sea.Scene.Find("Selling/StartWall/Wall", includeInactive: true)!.ActiveSelf);

        // Once the hold has first been full the wall opens and the boat sails on to the Narrows,
        // where the middle gate (level 5) stops it.
        var bay = new Vector3(0, 0, -800);
        var shallows = new Vector3(0, 0, -420);
        Assert.Equal(Engine.Navigation.NavPathStatus.Invalid, sea.Surface.Grid.PathStatus(bay, shallows));
        // Cargo is written straight into the global variable, which spares the test the fishing.
        // The paths before and after are compared between the same two points, so the missing wall
        // is what turns Invalid into Complete.
        sea.Game.Session.Globals.Get<Ecs.Globals.GlobalVariableFloat>("boatCurrentCargo").Value = 4f;
        sea.Game.Run(2);
        Assert.False(sea.Scene.Find("Selling/StartWall/Wall", includeInactive: true)!.ActiveSelf);

        // The bots' sea is rebuilt with the wall gone, a few walls a frame.
        sea.Game.Run(30);
        Assert.Equal(Engine.Navigation.NavPathStatus.Complete, sea.Surface.Grid.PathStatus(bay, shallows));
        // The boat is set down beyond the start wall, so this leg tests the middle gate alone.
        // That gate lies at z = -190, and twelve seconds of steering would carry the boat past it
        // if it did not hold.
        sea.Place(new Vector3(0, 0, -400));
        sea.Sail(0f, 1f, 12f);
        Assert.InRange(sea.Boat.Transform.Position.Z, -230f, -190f);
        Assert.False(sea.GateData("NarrowsMiddle").IsOpen);
    }

    [Fact]
    public void A_level_up_flies_to_each_gate_of_that_level_two_seconds_apart_and_the_sea_is_rebuilt_after_the_camera_returns()
    {
        // Level 4 is one short of the gates' level, so the later step to 5 is what triggers the
        // flights.
        using var sea = new OpenSeaSession(level: 4, startWallOpen: true);

        // Two more gates of level 5 beside the middle one: three to fly to, in the selection's order.
        var gates = new[] { sea.Gate("NarrowsMiddle"), Copy(sea, "NarrowsMiddle", "Extra1"), Copy(sea, "NarrowsMiddle", "Extra2") };
        // The start schedules a rebuild of its own, due after five seconds. Waiting six lets it
        // finish before the bakes are counted; otherwise it would be mistaken for the one the
        // level-up asks for.
        sea.RunSeconds(6f);
        var bakes = sea.Surface.Bakes;
        var joystick = sea.World.Filter.With<JoystickComponent>().Build().First()!;
        var point = sea.World.Filter.With<CameraPointComponent>().Build().First()!.Get<CameraPointComponent>().transform!;

        sea.Level.Value = 5;
        var start = sea.Seconds;
        // Zero stands for "not opened yet". That works because t is first read after a frame has
        // run, so a real opening time is above zero. The other times use -1 for the same purpose.
        var openedAt = new float[3];
        float returnedAt = -1f, rebuiltAt = -1f;
        var lockedFrom = -1f;
        // Fifteen seconds outlast the last expected event, the rebuild at 13 to 13.5 s. One frame
        // per pass gives each time a resolution of a sixtieth of a second, well within the 0.05 s
        // tolerance.
        while (sea.Seconds - start < 15f)
        {
            sea.Game.Run(1);
            var t = sea.Seconds - start;
            for (var i = 0; i < 3; i++)
            {
                if (openedAt[i] == 0f && gates[i].GetComponent<GateProvider>()!.GetData().IsOpen)
                {
                    openedAt[i] = t;
                }
            }

            if (lockedFrom < 0f && joystick.Has<LockInputMarker>())
            {
                lockedFrom = t;
            }

            // The release counts only after a lock has been seen; without that condition the
            // unlocked joystick of an early frame could pass for the camera's return. The first
            // release is kept.
            if (lockedFrom >= 0f && returnedAt < 0f && !joystick.Has<LockInputMarker>())
            {
                returnedAt = t;
            }

            if (rebuiltAt < 0f && sea.Surface.Bakes > bakes)
            {
                rebuiltAt = t;
            }
        }

        // Each gate opens when its one-second camera move ends: 1, 3 and 5 s.
        Assert.Equal(1f, openedAt[0], 0.05f);
        Assert.Equal(3f, openedAt[1], 0.05f);
        Assert.Equal(5f, openedAt[2], 0.05f);
        Assert.InRange(lockedFrom, 0f, 0.05f);

        // The camera starts back at 8 s and hands the steering back when it arrives, at 9 s;
        // the rebuild asked for at 8 s runs 5 s later and swaps in within a few frames.
        Assert.Equal(9f, returnedAt, 0.05f);
        Assert.InRange(rebuiltAt, 13f, 13.5f);
        // Height is left out: the camera point has to come back over the boat in X and Z, to
        // within half a unit.
        Assert.Equal(sea.Boat.Transform.Position.X, point.Position.X, 0.5f);
        Assert.Equal(sea.Boat.Transform.Position.Z, point.Position.Z, 0.5f);
        Assert.False(sea.Gate("NarrowsMiddle").Transform.Find("Barrier")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_level_up_that_no_gate_waits_for_locks_nothing_and_a_skipped_gate_shows_open_at_the_next_start()
    {
        // Both sessions use this store. The second is given no level, so it has to find level 8
        // among what the first one saved.
        var prefs = new MemoryPreferences();
        using (var sea = new OpenSeaSession(prefs, level: 5, startWallOpen: true))
        {
            sea.Level.Value = 8;
            var joystick = sea.World.Filter.With<JoystickComponent>().Build().First()!;
            // Three hundred frames are five seconds, far more than the one-second flight a waiting
            // gate would start. The lock is checked after each frame because a short one could be
            // over by the end.
            for (var i = 0; i < 300; i++)
            {
                sea.Game.Run(1);
                Assert.False(joystick.Has<LockInputMarker>());
            }

            // Level 7's gate was jumped over: not flown to now.
            Assert.False(sea.GateData("NarrowsEast").IsOpen);
        }

        // The first session is disposed at the end of its block, before this one reads the store.
        // Start-up compares gates with the saved level, so the level 7 gate opens at level 8
        // although no flight ever reached it.
        using var again = new OpenSeaSession(prefs);
        Assert.True(again.GateData("NarrowsEast").IsOpen);
        Assert.False(again.GateData("FrostWest").IsOpen);
    }

    /// <summary>
    /// Columns are money, level and whether the gate opens. The price is 600 at level 3: the exact
    /// sum is enough and leaves 0, one cent less fails, and 5000 does not make up for a missing
    /// level.
    /// </summary>
    public static TheoryData<float, int, bool> Purchases => new()
    {
        { 600f, 3, true },
        { 599.99f, 3, false },
        { 5000f, 2, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_paid_gate_opens_for_exactly_enough_money_at_its_level_and_saves_when_it_was_paid(float money, int level, bool opens)
    {
        var clock = new ManualClock(Morning.ToUniversalTime());
        using var sea = new OpenSeaSession(clock: clock, level: level, startWallOpen: true);
        var wallet = sea.Game.Session.Globals.Get<CurrencyVariable>("wallet");
        wallet.Set(new(Currency.Type.Money, money));
        var paidAt = clock.Now;
        // Start-up may already have scheduled rebuilds, so the test compares the difference: one
        // more for a purchase, none for a refusal.
        var rebuilds = sea.Gates.RebuildsScheduled;

        GateNames_Buy(sea, 1);
        Assert.Equal(rebuilds + (opens ? 1 : 0), sea.Gates.RebuildsScheduled);

        Assert.Equal(opens, sea.GateData("NarrowsWest").IsOpen);
        Assert.Equal(opens ? money - 600f : money, wallet.Get(Currency.Type.Money));
        // The fallback "none" makes a key that was never written and a stored "none" look alike;
        // either means that no payment is on record.
        var saved = sea.Game.Preferences.GetString("gateLastOnline 1", "none");
        Assert.Equal(opens ? paidAt.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture) : "none", saved);
    }

    [Fact]
    public void A_paid_gate_counts_down_on_the_wall_clock_and_one_that_ran_out_while_away_closes_at_start_then_rebuilds()
    {
        var prefs = new MemoryPreferences();
        var clock = new ManualClock(Morning.ToUniversalTime());
        // Paid 590 seconds ago with 600 seconds of opening leaves about 10. The invariant "G"
        // format yields the same month/day/year and 24-hour layout that a purchase saves, here
        // 07:50:10 for a morning of 08:00:00.
        prefs.SetString("gateLastOnline 1", Morning.AddSeconds(-590).ToString("G", CultureInfo.InvariantCulture));
        using (var sea = new OpenSeaSession(prefs, clock, level: 3, startWallOpen: true))
        {
            Assert.True(sea.GateData("NarrowsWest").IsOpen);
            Assert.InRange(sea.GateData("NarrowsWest").lastTime, 1f, 10f);
            // Eleven seconds outlast the ten that were left, so the gate runs out during play.
            sea.RunSeconds(11f);
            Assert.False(sea.GateData("NarrowsWest").IsOpen);
            // With "x" as the fallback, this passes only if "none" was really written; a deleted
            // key would return "x".
            Assert.Equal("none", prefs.GetString("gateLastOnline 1", "x"));
        }

        // Paid an hour ago, ten minutes open: closed from the first frame, and the sea is rebuilt
        // five seconds after the first update (the start's own rebuild comes at the same time).
        prefs.SetString("gateLastOnline 1", Morning.AddHours(-1).ToString("G", CultureInfo.InvariantCulture));
        using var later = new OpenSeaSession(prefs, new ManualClock(Morning.ToUniversalTime()), level: 3, startWallOpen: true);
        Assert.False(later.GateData("NarrowsWest").IsOpen);
        Assert.Equal("none", prefs.GetString("gateLastOnline 1", "x"));
        Assert.True(later.Scene.Find("OpenSea/Gates/NarrowsWest/Barrier")!.ActiveSelf);
        // At least two: the start's own rebuild and the one for the gate that expired while the
        // game was closed.
        Assert.True(later.Gates.RebuildsScheduled >= 2);
    }

    [Fact]
    public void The_info_window_shows_strictly_inside_its_distance_says_what_the_gate_needs_and_is_reused()
    {
        using var sea = new OpenSeaSession(level: 1, startWallOpen: true);
        var canvas = sea.Scene.Find("GatesCanvas")!.Transform;

        // Exactly at the show distance (150) of the middle gate: no window.
        sea.Place(new Vector3(0, 0, -340));
        sea.Game.Run(30);
        Assert.Null(sea.GateData("NarrowsMiddle").infoEntity);

        sea.Place(new Vector3(0, 0, -300));
        sea.Game.Run(70);
        var window = sea.GateData("NarrowsMiddle").infoEntity!;
        // Holding a ref lets the later assertions read the component's current values after the
        // window has moved to another gate, with no second Get.
        ref var info = ref window.Get<GateInfoComponent>();
        Assert.Equal("等级 5 先达到!", info.mainWindowOut!.text);
        Assert.Equal(Vector3.Zero, info.buyButton!.Transform.LocalScale);
        Assert.Equal(Vector3.One, info.transform!.LocalScale);
        Assert.Equal(1, canvas.ChildCount);

        // Away: it shrinks and leaves the gate; at the paid west gate the same window comes back.
        sea.Place(new Vector3(-300, 0, -600));
        sea.Game.Run(40);
        Assert.Null(sea.GateData("NarrowsMiddle").infoEntity);
        // The paid west gate takes over the window. Same entity and still one child on the canvas
        // together prove reuse: a second window would change one or the other.
        sea.Place(new Vector3(-600, 0, -300));
        sea.Game.Run(70);
        Assert.Same(window, sea.GateData("NarrowsWest").infoEntity);
        Assert.Equal(1, canvas.ChildCount);
        Assert.Equal("Open for 600 sec. ?", info.mainWindowOut.text);
        Assert.Equal("level 3", info.levelMinOut!.text);
        Assert.Equal("600", info.priceOut!.text);
        Assert.Equal(Engine.Color.Red, info.priceOut.color);
        Assert.Equal(Vector3.One, info.buyButton.Transform.LocalScale);

        // The button asks for this gate; with too low a level nothing opens.
        sea.Game.Session.Globals.Get<CurrencyVariable>("wallet").Set(new(Currency.Type.Money, 600f));
        sea.Game.Run(1);
        Assert.Equal(Engine.Color.White, info.priceOut.color);
        info.buyButton.Press();
        sea.Game.Run(1);
        Assert.False(sea.GateData("NarrowsWest").IsOpen);
        sea.Level.Value = 3;
        info.buyButton.Press();
        sea.Game.Run(2);
        Assert.True(sea.GateData("NarrowsWest").IsOpen);
        // The prefix fits a countdown of 600 and rejects 599, so the check has to come within the
        // first frames after the purchase.
        Assert.StartsWith("Open time: 60", info.mainWindowOut.text, StringComparison.Ordinal);
        Assert.Equal(Vector3.Zero, info.buyButton.Transform.LocalScale);
    }

    [Fact]
    public void A_level_gate_that_opens_while_its_window_is_up_lets_the_window_go()
    {
        using var sea = new OpenSeaSession(level: 4, startWallOpen: true);
        sea.Place(new Vector3(0, 0, -300));
        sea.Game.Run(70);
        var window = sea.GateData("NarrowsMiddle").infoEntity!;

        sea.Level.Value = 5;
        // The camera needs one second to reach the gate and open it; the other second gives the
        // window time to shrink to zero.
        sea.RunSeconds(2f);
        Assert.True(sea.GateData("NarrowsMiddle").IsOpen);
        Assert.Null(sea.GateData("NarrowsMiddle").infoEntity);
        // The window entity outlives its use at the gate: it loses its marker and its size but can
        // still be read, which is what lets another gate take it later.
        Assert.False(window.Has<InitializedMarker>());
        Assert.Equal(Vector3.Zero, window.Get<GateInfoComponent>().transform!.LocalScale);
    }

    /// <summary>
    /// Buys as the window's button would, by publishing the gate's save id. The frame afterwards is
    /// needed for the gates system to handle the event, so callers can assert at once.
    /// </summary>
    private static void GateNames_Buy(OpenSeaSession sea, int saveId)
    {
        Structures_Find(sea).Publish(saveId);
        sea.Game.Run(1);
    }

    private static Ecs.Globals.GlobalEventInt Structures_Find(OpenSeaSession sea) =>
        BoatEvents.Find(sea.World, GateNames.GateBuyEvent, static n => new Ecs.Globals.GlobalEventInt(n));

    /// <summary>
    /// Clones a gate beside the original. The clone already counts as a child of the shared parent
    /// when the offset is computed, so each further copy lands 30 units beyond the last; with 8
    /// children it is 240, with 9 it is 270. The new name keeps lookups of the original
    /// unambiguous.
    /// </summary>
    private static Engine.Scene.SceneObject Copy(OpenSeaSession sea, string name, string copyName)
    {
        var original = sea.Gate(name);
        var copy = sea.Scene.Instantiate(original, original.Transform.Parent);
        copy.Name = copyName;
        copy.Transform.Position = original.Transform.Position + new Vector3(0, 0, 30 * (copy.Transform.Parent!.ChildCount));
        return copy;
    }
}
