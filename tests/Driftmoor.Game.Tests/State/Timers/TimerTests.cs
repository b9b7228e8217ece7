/*
 * Pins down how timers count, finish, pause and restart, and the exact text they are saved as. The
 * fixture joins a clock, a world and one registered timer variable with the system that advances
 * it, and each call to Frame is one pass of that system. Timer variables and timer components on
 * an entity both run through this fixture. The embedded cooldown and the time conversion are
 * tested directly, without a world.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Game.Tests.State.Timers;

public class TimerTests
{
    private const string Id = "eeeeeeeeeeeeeeeeeeeeeeeeeeeeeeee";

    private sealed class Fixture
    {
        public readonly FrameTime Time = new();
        public readonly World World = new(new MemoryPreferences());
        public readonly TimerVariable Timer;
        public readonly Entity Entity;

        public Fixture(Timer timer)
        {
            Timer = World.Register(new TimerVariable("cooldown", Id, timer));
            Entity = World.CreateEntity();
            World.Install(new Installer().AddSystem(new TimerSystem(Time, [Timer])));
            // An update of zero length runs before the first test frame, while the clock has not
            // moved, so starting values are still intact when a test begins.
            World.Update(0f);
        }

        /// <summary>
        /// The clock must advance first, because the world is then updated with the delta computed
        /// for this frame. The argument is in seconds before the time scale is applied.
        /// </summary>
        public void Frame(float unscaled)
        {
            Time.Advance(unscaled);
            World.Update(Time.DeltaTime);
        }
    }

    [Fact]
    public void A_double_speed_timer_of_one_second_finishes_after_half_a_second_in_two_passes()
    {
        var f = new Fixture(new Timer { timeLeft = 1f, timeTotal = 1f, decreaseMultiplier = 2f, active = true });
        // Half a second at double speed takes off the whole second. Reaching zero and being marked
        // finished happen in separate passes, so the flag appears only after the next frame.
        f.Frame(0.5f);
        Assert.False(f.Timer.Value.finished);
        Assert.True(f.Timer.Value.timeLeft <= 0f);
        f.Frame(0.5f);
        Assert.True(f.Timer.Value.finished);
    }

    [Fact]
    public void A_real_time_timer_ignores_the_time_scale_and_stands_still_while_paused()
    {
        var f = new Fixture(new Timer { timeLeft = 10f, timeTotal = 10f, decreaseMultiplier = 1f, active = true, isUnscaledTime = true });
        f.Time.TimeScale = 0.5f;
        // With a scale of 0.5, one second still takes a full second off, giving 9 and not 9.5. A
        // scale of zero is the exception and stops even a real-time timer.
        f.Frame(1f);
        Assert.Equal(9f, f.Timer.Value.timeLeft, 4);
        f.Time.TimeScale = 0f;
        f.Frame(1f);
        Assert.Equal(9f, f.Timer.Value.timeLeft, 4);
    }

    [Fact]
    public void A_paused_timer_keeps_its_time_and_never_finishes()
    {
        // The time is already used up, yet an inactive timer is not marked finished; once
        // continued, a single pass is enough.
        var f = new Fixture(new Timer { timeLeft = 0f, timeTotal = 5f, decreaseMultiplier = 1f, active = false });
        f.Frame(1f);
        Assert.False(f.Timer.Value.finished);
        f.Timer.Continue();
        f.Frame(1f);
        Assert.True(f.Timer.Value.finished);
    }

    [Fact]
    public void Launch_add_stop_and_subtract_follow_their_rules()
    {
        var f = new Fixture(new Timer { timeLeft = 8f, timeTotal = 10f, addValue = 1.5f, finished = true });
        // Adding is capped at the total, so 8 plus 5 gives 10, and it clears the finished flag.
        // Subtracting has no floor, so taking 12 leaves -2, and adding without an argument uses
        // addValue: -2 plus 1.5 is -0.5.
        f.Timer.Add(5f);
        Assert.Equal(10f, f.Timer.Value.timeLeft);
        Assert.False(f.Timer.Value.finished);
        f.Timer.Subtract(12f);
        Assert.Equal(-2f, f.Timer.Value.timeLeft);
        f.Timer.Add();
        Assert.Equal(-0.5f, f.Timer.Value.timeLeft);
        f.Timer.LaunchTimer();
        Assert.Equal((10f, true, false), (f.Timer.Value.timeLeft, f.Timer.Value.active, f.Timer.Value.finished));
        // Stopping sets the remaining time to zero but leaves the timer active.
        f.Timer.StopTimer();
        Assert.Equal(0f, f.Timer.Value.timeLeft);
        Assert.True(f.Timer.Value.active);
    }

    [Fact]
    public void A_timer_component_counts_down_finishes_and_restarts_on_request()
    {
        var f = new Fixture(new Timer());
        f.Entity.SetComponent(new TimerComponent { timeLeft = 0.5f, timeTotal = 3f, decreaseMultiplier = 1f, active = true });
        // The component is committed to the world before the first frame so that the system finds
        // it there.
        f.World.Commit();
        f.Frame(0.5f);
        f.Frame(0.1f);
        Assert.True(f.Entity.Get<TimerComponent>().finished);
        // Get returns a reference, so this assignment changes the stored component and not a copy.
        f.Entity.Get<TimerComponent>().launchTimer = true;
        f.Frame(0.1f);
        ref var t = ref f.Entity.Get<TimerComponent>();
        // The restart pass clears its own request and does not count down, which leaves the full 3
        // and not 2.9.
        Assert.Equal((3f, false, false, true), (t.timeLeft, t.finished, t.launchTimer, t.active));
    }

    [Fact]
    public void Embedded_cooldowns_ignore_negative_steps_and_stop_at_zero()
    {
        var t = new TimerAction(2f);
        Assert.False(t.isActive());
        t.Start();
        // A negative step must not lengthen the cooldown, and a step of 3 on the remaining 2 stops
        // at zero, unlike Subtract on a timer variable.
        t.Update(-1f);
        Assert.Equal(2f, t.RemainingTime);
        t.Update(3f);
        Assert.Equal(0f, t.RemainingTime);
        Assert.False(t.isActive());
    }

    [Fact]
    public void Saved_forms_and_inspection_texts_are_exact()
    {
        var f = new Fixture(new Timer { timeLeft = 2.5f, timeTotal = 10f, addValue = 1f, decreaseMultiplier = 1f, active = true, DDEClassName = "Inter" });
        // Names, order and number format are compared as literal text, because renaming or moving
        // a field would change the saved form. The timer variable nests its fields under value,
        // while the component is written without that wrapper.
        Assert.Equal(
            "{\"value\":{\"timeLeft\":2.5,\"timeTotal\":10,\"addValue\":1,\"decreaseMultiplier\":1,\"active\":true,\"isUnscaledTime\":false,\"finished\":false,\"UseDDE\":false,\"DDEClassName\":\"Inter\"}}",
            f.Timer.Serialize(f.Timer.Value));
        Assert.Equal("TimeTotal:10 TimeLeft:2.5 AddValue:1 DecMul:1 Active:True IsUnscaledTime:False Finished:False UseDDE:False DDEClassName:Inter", f.Timer.Value.ToString());

        var component = new TimerComponent { timeLeft = 1f, timeTotal = 2f, decreaseMultiplier = 1f, launchTimer = true, DDEClassName = "x" };
        var variable = f.World.Register(new TimerComponentVariable("t", "ffffffffffffffffffffffffffffffff", component));
        Assert.Equal(
            "{\"timeLeft\":1,\"timeTotal\":2,\"addValue\":0,\"decreaseMultiplier\":1,\"active\":false,\"isUnscaledTime\":false,\"finished\":false,\"launchTimer\":true,\"useDDE\":false,\"DDEClassName\":\"x\"}",
            variable.Serialize(component));
        Assert.Equal("TimeTotal:2 TimeLeft:1 AddValue:0 DecMul:1 Active:False IsUnscaledTime:False Finished:False LaunchTimer:True UseDDE:False DDEClassName:x", component.ToString());
    }

    [Fact]
    public void Stored_times_one_minute_apart_differ_by_sixty_seconds()
    {
        var a = new DateTime(2026, 12, 22, 10, 0, 0, DateTimeKind.Local);
        Assert.Equal(60d, a.AddMinutes(1).TotalSeconds() - a.TotalSeconds());
        // The count starts at the first day of year 1, so that date gives zero.
        Assert.Equal(0d, new DateTime(1, 1, 1).TotalSeconds());
    }
}
