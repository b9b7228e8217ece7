using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.State.Timers;

/// <summary>
/// Counts down the listed timer variables and every timer component, in place: no change is
/// announced and nothing is saved here.
/// </summary>
public sealed class TimerSystem(FrameTime time, IReadOnlyList<TimerVariable> timers) : ISystem
{
    private Filter components = null!;
    private Stash<TimerComponent> stash = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        components = World.Filter.With<TimerComponent>().Build();
        stash = World.GetStash<TimerComponent>();
    }

    public void OnUpdate(float deltaTime)
    {
        for (var i = 0; i < timers.Count; i++)
        {
            var t = timers[i].Value;
            CountDown(ref t.timeLeft, ref t.finished, t.active, t.isUnscaledTime, t.decreaseMultiplier, deltaTime);
        }

        foreach (var entity in components)
        {
            ref var t = ref stash.Get(entity);
            CountDown(ref t.timeLeft, ref t.finished, t.active, t.isUnscaledTime, t.decreaseMultiplier, deltaTime);
            if (t.launchTimer)
            {
                t.finished = false;
                t.launchTimer = false;
                t.active = true;
                t.timeLeft = t.timeTotal;
            }
        }
    }

    public void Dispose()
    {
    }

    private void CountDown(ref float timeLeft, ref bool finished, bool active, bool unscaled, float multiplier, float deltaTime)
    {
        if (timeLeft > 0f && active)
        {
            // A real-time timer undoes the time scale, and stands still while the game is paused.
            var scale = time.TimeScale;
            var step = unscaled
                ? (scale > 0f ? multiplier * deltaTime / scale : 0f)
                : multiplier * deltaTime;
            timeLeft -= step;
        }
        else if (timeLeft <= 0f && active)
        {
            finished = true;
        }
    }
}
