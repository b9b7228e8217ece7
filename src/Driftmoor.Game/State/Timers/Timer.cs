/*
 * Holds a count-down's state as plain fields; nothing here advances the time or keeps the fields
 * consistent with one another.
 */
using System.Globalization;

namespace Driftmoor.Game.State.Timers;

/// <summary>The value of a timer variable: a count-down with its own speed and time base.</summary>
public sealed class Timer
{
    public float timeLeft;
    public float timeTotal;
    public float addValue;
    public float decreaseMultiplier = 1f;
    public bool active;
    public bool isUnscaledTime;
    public bool finished;
    public bool UseDDE;
    public string DDEClassName = string.Empty;

    /// <summary>
    /// A shallow copy is independent, since the fields are value types and an immutable string.
    /// </summary>
    public Timer Clone() => (Timer)MemberwiseClone();

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"TimeTotal:{timeTotal} TimeLeft:{timeLeft} AddValue:{addValue} DecMul:{decreaseMultiplier} Active:{active} IsUnscaledTime:{isUnscaledTime} Finished:{finished} UseDDE:{UseDDE} DDEClassName:{DDEClassName}");
}
