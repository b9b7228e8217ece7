/*
 * Drives the boat through BoatControllerSystem, checking velocity, turning, fuel, camera, saved
 * position, stat changes and evolution models. Tests feed the fixture's Input, call Step and
 * compare the body, the model parent, the camera or Globals with values worked out by hand for the
 * fixture's default speed of 12 and frames of 1/60 second. The velocity set in one frame moves the
 * body in the next, so distances lag one frame behind the steering. StillStayMarker on the boat
 * entity separates standing from moving, and BoatHealthSystem joins only where a wreck is needed.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Tests.Boat;

public sealed class BoatMovementTests
{
    /// <summary>
    /// The controller is added ahead of the health system; the empty tank test relies on the wreck
    /// following in the same frame as the last unit of fuel. The rod arrays have five entries, as
    /// many as there are evolution models.
    /// </summary>
    private static BoatFixture Sailing(Action<BoatFixture>? beforeStart = null, bool withHealth = false) =>
        new(
            (f, installer) =>
            {
                installer.AddSystem(new BoatControllerSystem(f.Globals, f.Stats, f.Tweens));
                if (withHealth)
                {
                    installer.AddSystem(new BoatHealthSystem(f.Globals, f.Stats, f.Tweens));
                }

                installer.AddSystem(new FishingRodSystem(f.Stats) { startRodsCoord = new Vector3[5], endRodsCoord = new Vector3[5], scaleRods = [1f, 1f, 1f, 1f, 1f] });
            },
            beforeStart);

    // The circle's model is five units across: its scale is the reach over five, whichever of
    // the steering frame or a stat refresh sets it last.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reach_circle_is_scaled_to_a_fifth_of_the_radius(bool steering)
    {
        using var f = Sailing();
        f.Stats.Radius = 40f;
        Transform circle;
        if (steering)
        {
            f.Step();
            circle = f.Boat.radiusUi!;
        }
        else
        {
            // No frame is stepped on this path, so the refresh alone must set the scale: 40 / 5 =
            // 8.
            var boat = f.Boat;
            circle = f.Scene.Create("Circle").Transform;
            boat.radiusUi = circle;
            BoatStatRefresh.Refresh(ref boat, f.Stats, f.Globals);
        }

        Assert.Equal(new Vector3(8f), circle.LocalScale);
    }

    // The shrimp reward shortens the boat's leave-the-base state: it runs out only while the
    // boat sails, and without the reward it does not run out here at all.
    [Theory]
    [InlineData(true, true, 1f, true)]
    [InlineData(true, false, 2f, false)]
    [InlineData(false, true, 2f, false)]
    public void The_shrimp_reward_counts_the_leave_state_down_while_sailing(bool rewarded, bool sailing, float timerAfterASecond, bool endsAfterTwo)
    {
        using var f = Sailing();
        f.Globals.shrimpBoost3!.Value = rewarded;
        f.BoatEntity.SetComponent(new LeaveBaseComponent { time = 2f, timer = 2f });
        f.Input.Horizontal = sailing ? 1f : 0f;

        f.Step(60);
        Assert.Equal(timerAfterASecond, f.BoatEntity.Get<LeaveBaseComponent>().timer, 2);
        // 60 + 65 frames are about 2.08 seconds, just past the timer of 2, so the component is
        // gone if it was counting. Without the reward or while standing the timer is still at 2.
        f.Step(65);
        Assert.Equal(endsAfterTwo, !f.BoatEntity.Has<LeaveBaseComponent>());
    }

    // After the keys are let go, what the devices still report decides: a stick inside its dead
    // zone or a drag shorter than the on-screen stick's dead zone must stop the boat.
    [Theory]
    [InlineData(0.1f, 0.05f, 0f, false)]
    [InlineData(0.2f, 0f, 0f, true)]
    [InlineData(0f, 0f, 4f, false)]
    [InlineData(0f, 0f, 6f, true)]
    public void Letting_go_of_the_keys_stops_the_boat_unless_the_stick_or_a_drag_passes_its_dead_zone(float stickX, float stickY, float dragPixels, bool sails)
    {
        using var f = Sailing();
        var screen = new Vector2(1280f, 720f);
        var press = new Vector2(600f, 300f);
        f.Input.Feed(1f, 0f, Vector2.Zero, false, Vector2.Zero, screen);
        f.Step(30);
        Assert.True(f.Body.Velocity.X > 0f);

        var stick = new Vector2(stickX, stickY);
        var dragging = dragPixels > 0f;
        // The pointer first goes down at the press point for one frame; the next feed moves it,
        // and that difference is the drag.
        f.Input.Feed(0f, 0f, stick, dragging, press, screen);
        f.Step();
        f.Input.Feed(0f, 0f, stick, dragging, press + new Vector2(dragPixels, 0f), screen);
        f.Step(2);

        Assert.Equal(90f, f.Joystick.handleRange);
        Assert.Equal(sails, f.Body.Velocity.Length() > 0f);
    }

    [Fact]
    public void Ten_seconds_with_the_stick_held_right_sail_speed_times_ten_seconds_to_the_right()
    {
        using var f = Sailing();
        var start = f.Position;
        f.Input.Horizontal = 1f;
        f.Step(600);

        // The body moves by the velocity set in the frame before, so the first frame only steers.
        var travelled = f.Position - start;
        // The lower bound allows 599 moving frames, 12 × 599 / 60 = 119.8, and the upper one the
        // full 120, each with 0.01 to spare.
        Assert.InRange(travelled.X, 12f * 599f / 60f - 0.01f, 12f * 10f + 0.01f);
        Assert.Equal(0f, travelled.Z, 3);
        Assert.Equal(0f, travelled.Y, 3);
    }

    /// <summary>
    /// The stick's y drives world z. A short stick gives a slower boat: (-0.25, 0.5) times 12 is
    /// (-3, 6), where normalising first would bring it to full speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 12f, 0f)]
    [InlineData(0.5f, 0f, 6f, 0f)]
    [InlineData(0f, -1f, 0f, -12f)]
    [InlineData(-0.25f, 0.5f, -3f, 6f)]
    public void The_velocity_is_the_stick_times_the_speed_without_normalising(float x, float y, float vx, float vz)
    {
        using var f = Sailing();
        f.Input.SetAxes(x, y);
        f.Step();
        Assert.Equal(vx, f.Body.Velocity.X, 4);
        Assert.Equal(vz, f.Body.Velocity.Z, 4);
    }

    /// <summary>
    /// Half of 12 is 6 and is raised to 10, half of 50 is 25 and is cut to 20, and 30 gives 15
    /// untouched. Even a speed of 0 keeps a factor of 10.
    /// </summary>
    [Theory]
    [InlineData(12f, 10f)]
    [InlineData(50f, 20f)]
    [InlineData(30f, 15f)]
    [InlineData(0f, 10f)]
    public void The_turning_factor_is_half_the_speed_between_ten_and_twenty(float speed, float k) =>
        Assert.Equal(k, BoatControllerSystem.TurningFactor(speed));

    [Fact]
    public void The_model_turns_toward_the_heading_by_the_clamped_factor_each_frame()
    {
        using var f = Sailing();
        f.Input.Horizontal = 1f;
        f.Step();

        // Facing +z, heading +x: k = 10 at speed 12, so a 1/60 s frame moves the forward 1/6 of the way.
        var forward = f.ModelParent.Forward;
        var expected = Vector3.Normalize(new Vector3(1f / 6f, 0f, 5f / 6f));
        Assert.Equal(expected.X, forward.X, 3);
        Assert.Equal(expected.Z, forward.Z, 3);
        f.Step(120);
        Assert.True(f.ModelParent.Forward.X > 0.999f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, -1f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(1f, 0f, -1f, 0f)]
    [InlineData(-1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, -0.5f, 0f)]
    public void A_straight_reversal_turns_the_model_round_within_a_second(float x, float y, float backX, float backY)
    {
        using var f = Sailing();
        f.Input.SetAxes(x, y);
        // The model must have settled on the first heading, or the reversal below would not start
        // from the opposite direction.
        f.Step(120);
        var first = Vector3.Normalize(new Vector3(x, 0f, y));
        Assert.True(Vector3.Dot(f.ModelParent.Forward, first) > 0.999f, "the model should face the first heading");

        // Exactly opposite: a plain blend by less than half would never leave the old line.
        f.Input.SetAxes(backX, backY);
        f.Step(60);
        var back = Vector3.Normalize(new Vector3(backX, 0f, backY));
        Assert.True(Vector3.Dot(f.ModelParent.Forward, back) > 0.99f, $"the model faces {f.ModelParent.Forward} after a second of reversing");
    }

    /// <summary>
    /// The model faces +z. A heading nearly behind is replaced by a purely sideways one of the same
    /// length: (-0.1, 0, -1) becomes about (-1.005, 0, 0). One exactly behind leans to neither side
    /// and goes to +x.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 1f, 0f)]
    [InlineData(-0.1f, -1f, -1f, 0f)]
    [InlineData(0.1f, -1f, 1f, 0f)]
    public void A_heading_nearly_behind_turns_through_the_side_it_leans_to(float hx, float hz, float sideX, float sideZ)
    {
        var target = BoatControllerSystem.TurnTarget(Vector3.UnitZ, new Vector3(hx, 0f, hz));
        Assert.Equal(sideX, Math.Sign(target.X));
        Assert.Equal(sideZ, target.Z, 4);
        Assert.Equal(new Vector3(hx, 0f, hz).Length(), target.Length(), 4);
    }

    [Fact]
    public void A_heading_to_the_side_or_ahead_is_blended_as_it_is()
    {
        // About 117 degrees from the model's forward, so slightly behind it, yet not far enough to
        // be redirected.
        var heading = new Vector3(-1f, 0f, -0.5f);
        Assert.Equal(heading, BoatControllerSystem.TurnTarget(Vector3.UnitZ, heading));
    }

    /// <summary>
    /// Despite its name, fuelPerSec is taken off once per moving frame: 1 over 30 frames and 3 over
    /// 10 both burn 30 of the 1000, while 0 burns nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 970f)]
    [InlineData(0, 30, 1000f)]
    [InlineData(3, 10, 970f)]
    public void Fuel_burns_per_moving_frame_not_per_second(int fuelPerSec, int frames, float left)
    {
        using var f = Sailing();
        f.Boat.fuelPerSec = fuelPerSec;
        Assert.Equal(1000f, f.Globals.boatCurrentFuel.Value);

        // Standing frames burn nothing.
        f.Step(20);
        Assert.Equal(1000f, f.Globals.boatCurrentFuel.Value);
        f.Input.Horizontal = 1f;
        f.Step(frames);
        Assert.Equal(left, f.Globals.boatCurrentFuel.Value);
    }

    [Fact]
    public void An_empty_tank_is_a_fatal_hit_and_the_boat_stops()
    {
        using var f = Sailing(withHealth: true);
        // Two units last two moving frames at the default burn of 1, so the first step must leave
        // the boat alive and the second wrecks it.
        f.Globals.boatCurrentFuel.Value = 2f;
        string? window = null;
        f.Globals.windowOpen.Subscribe(w => window = w);
        f.Input.Horizontal = 1f;
        f.Step();
        Assert.Equal(1f, f.Globals.boatCurrentFuel.Value);
        Assert.True(f.BoatEntity.Has<ActiveMarker>());

        f.Step();
        Assert.Equal(0f, f.Globals.boatCurrentFuel.Value);
        Assert.False(f.BoatEntity.Has<ActiveMarker>());
        Assert.Equal(Vector3.Zero, f.Body.Velocity);

        // A wrecked boat no longer sails or burns fuel, however the stick is held.
        var at = f.Position;
        // The window opens a second after the wreck: 30 frames are too early, and the 40 after
        // them bring the total to 70. Fuel must stay at 0 and not go below it.
        f.Step(30);
        Assert.Equal(at, f.Position);
        Assert.Equal(0f, f.Globals.boatCurrentFuel.Value);
        Assert.Null(window);
        f.Step(40);
        Assert.Equal(BoatEvents.LoseWindow, window);
    }

    [Fact]
    public void Standing_and_moving_switch_once_each_and_stop_the_camera_tweens_once()
    {
        using var f = Sailing();
        var camera = f.Camera.Transform;
        f.Step();
        Assert.True(f.BoatEntity.Has<StillStayMarker>());

        f.Input.Horizontal = 1f;
        // The tween lasts five seconds, far longer than the test, so it can be inactive only
        // because the switch to moving stopped it. The two tweens below rely on the same margin.
        var shake = f.Tweens.Move(camera, new Vector3(0f, 500f, 0f), 5f);
        f.Step();
        Assert.False(f.BoatEntity.Has<StillStayMarker>());
        Assert.False(shake.IsActive);

        // Further moving frames leave new camera tweens alone.
        var pan = f.Tweens.Move(camera, new Vector3(0f, 500f, 0f), 5f);
        f.Step(3);
        Assert.True(pan.IsActive);

        f.Input.Release();
        f.Step();
        Assert.True(f.BoatEntity.Has<StillStayMarker>());
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        Assert.False(pan.IsActive);

        var still = f.Tweens.Move(camera, new Vector3(0f, 500f, 0f), 5f);
        f.Step(3);
        Assert.True(still.IsActive);
        Assert.True(f.BoatEntity.Has<StillStayMarker>());
    }

    [Fact]
    public void A_locked_joystick_holds_the_boat_still()
    {
        using var f = Sailing();
        // The lock sits on the joystick's entity, not on the boat's. The boat then counts as
        // standing although the stick is held.
        f.JoystickProvider.Entity!.SetComponent(default(LockInputMarker));
        f.Input.Horizontal = 1f;
        f.Step(10);
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        Assert.True(f.BoatEntity.Has<StillStayMarker>());
    }

    [Fact]
    public void The_boat_cannot_sail_through_a_wall()
    {
        // Unhindered, 600 frames would carry the boat about 120 units, well past the wall. The
        // wall runs from z = -100 to 100, so the boat cannot slip round its end.
        using var f = Sailing(g => g.AddWall(new Vector3(30f, 0f, 0f), new Vector3(4f, 10f, 200f)));
        f.Input.Horizontal = 1f;
        f.Step(600);

        // Wall face at x = 28, boat radius 2.
        Assert.InRange(f.Position.X, 25.9f, 26.01f);
        Assert.Equal(0f, f.Position.Z, 3);
    }

    [Fact]
    public void The_position_is_saved_every_moving_frame()
    {
        using var f = Sailing();
        f.Input.SetAxes(0f, 1f);
        // The first frame only steers, which leaves 60 frames of movement, about 12 units along z.
        // The saved array holds x at index 0 and z at index 2.
        f.Step(61);
        var saved = f.Globals.boatSavedPos.Value;
        Assert.Equal(f.Position.X, saved[0], 4);
        Assert.Equal(f.Position.Z, saved[2], 4);
        Assert.True(saved[2] > 11f);
    }

    [Fact]
    public void The_camera_settles_one_hundred_above_the_follow_point_and_rises_with_speed()
    {
        using var f = Sailing();
        // Five seconds let the camera's height settle before it is compared; the same wait follows
        // the change to full speed, where it ends 24 higher.
        f.Step(300);
        var boat = f.Position;
        Assert.Equal(boat.Y + 100f, f.Camera.Transform.Position.Y, 1);
        Assert.Equal(boat.Z - 54f, f.Camera.Transform.Position.Z, 3);

        // Looking at the boat: its forward points from the camera to the boat.
        var look = Vector3.Normalize(boat - f.Camera.Transform.Position);
        Assert.True(Vector3.Dot(look, f.Camera.Transform.Forward) > 0.9999f);

        f.Input.Horizontal = 1f;
        f.Step(300);
        Assert.Equal(f.Position.Y + 100f + 24f, f.Camera.Transform.Position.Y, 1);
    }

    [Fact]
    public void The_camera_stays_put_while_the_joystick_is_switched_off()
    {
        using var f = Sailing();
        f.Step(10);
        var camera = f.Camera.Transform.Position;
        f.Joystick.Enabled = false;
        // Moves the boat far enough that a following camera would show it, so an unchanged
        // position proves that the camera is held.
        f.Boat.rb!.MovePosition(new Vector3(50f, 0f, 50f));
        f.Step(10);
        Assert.Equal(camera, f.Camera.Transform.Position);
    }

    /// <summary>
    /// The speed is divided by 1 + 0.8 × (1 - iceBreaker / 100): 1.8 without an ice breaker, 1.4 at
    /// 50, and 1 at 100, which leaves the full 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f / 1.8f)]
    [InlineData(50f, 20f / 1.4f)]
    [InlineData(100f, 20f)]
    public void A_winter_zone_slows_the_boat_less_with_the_ice_breaker(float iceBreaker, float speed)
    {
        using var f = Sailing();
        f.Stats.Speed = 20f;
        f.Stats.IceBreaker = iceBreaker;
        f.Boat.inWinterZone = true;
        f.Input.Horizontal = 1f;
        f.Step();
        Assert.Equal(speed, f.Boat.speed, 3);
        Assert.Equal(speed, f.Body.Velocity.X, 3);
    }

    [Fact]
    public void A_new_cargo_capacity_republishes_the_cargo_and_an_unchanged_one_does_not()
    {
        using var f = Sailing();
        // Lets the controller take up the starting capacity first, so that the counter below sees
        // only later changes.
        f.Step();
        var published = 0;
        f.Globals.boatCurrentCargo.Subscribe(_ => published++);
        f.Step(5);
        Assert.Equal(0, published);
        f.Stats.Cargo = 40f;
        // The first of these frames notices the new capacity and the other two find it unchanged,
        // hence one publication and not three.
        f.Step(3);
        Assert.Equal(1, published);
        Assert.Equal(40f, f.Boat.cargo);
    }

    [Fact]
    public void An_evolution_at_start_shows_its_model_and_takes_the_rods_marker_off_once()
    {
        // Built without the FishingRodSystem that Sailing adds, so the test puts InitializedMarker
        // on the rods by hand and watches when it goes. The tier is set before the start, which
        // makes the first frame handle the evolution.
        using var f = new BoatFixture(
            (g, installer) => installer.AddSystem(new BoatControllerSystem(g.Globals, g.Stats, g.Tweens)),
            g => g.Stats.EvolutionTier = 2);
        var rods = new List<Entity>();
        for (var i = 0; i < 2; i++)
        {
            var rod = f.Scene.Create("Rod" + i, f.RodParent).AddComponent<FishingRodProvider>().Entity!;
            rod.SetComponent(default(InitializedMarker));
            rods.Add(rod);
        }

        f.Step();
        // The tier is a zero-based index into the models: tier 2 shows the third and hides the
        // rest.
        Assert.Equal([false, false, true, false, false], f.Models.Select(m => m.ActiveSelf));
        Assert.All(rods, r => Assert.False(r.Has<InitializedMarker>()));

        // Arranged again, they keep their marker while the stage stays.
        rods.ForEach(r => r.SetComponent(default(InitializedMarker)));
        f.Step(3);
        Assert.All(rods, r => Assert.True(r.Has<InitializedMarker>()));

        // A tier that changes while running must do the same as one present at the start: swap the
        // model and take the markers off again.
        f.Stats.EvolutionTier = 3;
        f.Step();
        Assert.Equal([false, false, false, true, false], f.Models.Select(m => m.ActiveSelf));
        Assert.All(rods, r => Assert.False(r.Has<InitializedMarker>()));
    }
}
