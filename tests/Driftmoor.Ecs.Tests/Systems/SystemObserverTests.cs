/*
 * Checks that an observer set on the world is told before and after each ordinary and late system
 * runs. Systems and observer write to one shared log, so the order of its lines shows the nesting.
 * The observer hears nothing of set-up steps, and it can be taken off again between frames.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Ecs.Tests.Systems;

public class SystemObserverTests
{
    [Fact]
    public void The_observer_brackets_each_update_and_late_step_in_order_and_sees_no_set_up_steps()
    {
        var world = new World(new MemoryPreferences());
        var log = new List<string>();
        var first = new DelegateSystem((_, _) => log.Add("first"), _ => log.Add("awake"));
        var second = new DelegateSystem((_, _) => log.Add("second"));
        var late = new DelegateSystem((_, _) => log.Add("late"));
        world.Install(new Installer().AddSystem(first).AddSystem(second).AddLateSystem(late));
        // The position in this list is the number logged: 0, 1 and 2. A system not listed would
        // show as -1.
        var observer = new RecordingObserver(log, first, second, late);
        world.SystemObserver = observer;

        world.Update(0.1f);
        // The observer is already set, yet the set-up frame logs just the awake step, without
        // begin or end lines.
        Assert.Equal(["awake"], log);

        log.Clear();
        world.Update(0.1f);
        Assert.Equal(["begin 0", "first", "end 0", "begin 1", "second", "end 1", "begin 2", "late", "end 2"], log);

        // With no observer the systems run as before, in the same order.
        world.SystemObserver = null;
        log.Clear();
        world.Update(0.1f);
        Assert.Equal(["first", "second", "late"], log);
        // Late systems are kept in a list of their own and do not appear among the update systems.
        Assert.Equal([first, second], world.UpdateSystems);
        Assert.Equal([late], world.LateUpdateSystems);
    }

    private sealed class RecordingObserver(List<string> log, params ISystem[] order) : ISystemObserver
    {
        public void OnSystemBegin(ISystem system) => log.Add($"begin {Array.IndexOf(order, system)}");

        public void OnSystemEnd(ISystem system) => log.Add($"end {Array.IndexOf(order, system)}");
    }
}
