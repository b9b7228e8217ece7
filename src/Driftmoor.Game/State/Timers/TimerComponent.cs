/*
 * Holds the state of one count-down on an entity, which TimerSystem changes in place on each pass
 * while active is set.
 */
using System.Globalization;
using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.State.Timers;

/// <summary>A count-down on an entity; setting <see cref="launchTimer"/> restarts it on the next pass.</summary>
public struct TimerComponent : IComponent
{
    public float timeLeft;
    public float timeTotal;
    public float addValue;
    /// <summary>
    /// Timer seconds taken off per second of play: at 2, a timeLeft of 10 lasts 5 seconds; at 0,
    /// the default, it stands still.
    /// </summary>
    public float decreaseMultiplier;
    public bool active;
    public bool isUnscaledTime;
    /// <summary>
    /// Set by TimerSystem on the pass after the one that brings timeLeft to 0 or below, and cleared
    /// by a relaunch.
    /// </summary>
    public bool finished;
    public bool launchTimer;
    public bool useDDE;
    public string DDEClassName;

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "TimeTotal:{0} TimeLeft:{1} AddValue:{2} DecMul:{3} ", timeTotal, timeLeft, addValue, decreaseMultiplier)
        + string.Format(CultureInfo.InvariantCulture, "Active:{0} IsUnscaledTime:{1} Finished:{2} LaunchTimer:{3} ", active, isUnscaledTime, finished, launchTimer)
        + string.Format(CultureInfo.InvariantCulture, "UseDDE:{0} DDEClassName:{1}", useDDE, DDEClassName);
}
