/*
 * Keeps a Timer object as a saved global variable and offers the operations on it. Timer is a
 * reference type, so these methods and TimerSystem edit the one shared object in place, without
 * going through the Value setter. TimerSystem lowers timeLeft while active is set and marks the
 * timer finished on a later pass.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Serialization;

namespace Driftmoor.Game.State.Timers;

/// <summary>A persisted count-down (advertising cool-downs), counted by <see cref="TimerSystem"/>.</summary>
public sealed class TimerVariable(string name, string id, Timer? editorValue = null, bool autoSave = true)
    : GlobalVariable<Timer>(name, id, editorValue ?? new Timer(), autoSave)
{
    public override object Wrapper
    {
        get => new TimerWrapper { value = Value };
        set => Value = value is TimerWrapper w ? w.value : throw new InvalidCastException($"{Name} takes a {nameof(TimerWrapper)}.");
    }

    public override string Serialize(Timer data) => JsonUtility.ToJson(new TimerWrapper { value = data });

    public override Timer Deserialize(string serializedData) => JsonUtility.FromJson<TimerWrapper>(serializedData).value;

    /// <summary>
    /// The null check comes first, so that the number check gets a real timer.
    /// </summary>
    protected override string? Problem(Timer loaded) => loaded is null ? "no timer" : Records.SavedNumbers.Problem(this, loaded);

    public void LaunchTimer()
    {
        var t = Value;
        t.timeLeft = t.timeTotal;
        t.finished = false;
        t.active = true;
    }

    /// <summary>Runs the timer out; it finishes on the next count-down pass if it is active.</summary>
    public void StopTimer() => Value.timeLeft = 0f;

    /// <summary>
    /// Keeps timeLeft, so Continue resumes from the same point.
    /// </summary>
    public void Pause() => Value.active = false;

    public void Continue() => Value.active = true;

    public void Add(float value)
    {
        var t = Value;
        t.finished = false;
        // Capped at the full time: with timeTotal 60 and timeLeft 50, adding 20 gives 60. The
        // active flag is untouched, so a paused timer stays paused.
        t.timeLeft = MathF.Min(t.timeTotal, t.timeLeft + value);
    }

    public void Add() => Add(Value.addValue);

    /// <summary>
    /// May go below 0, which TimerSystem treats the same as 0.
    /// </summary>
    public void Subtract(float value) => Value.timeLeft -= value;
}
