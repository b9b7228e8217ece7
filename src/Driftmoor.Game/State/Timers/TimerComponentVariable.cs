/*
 * Keeps a TimerComponent as a saved global variable. The record is a struct, so reading Value
 * gives a copy, and a change counts only once the whole record is written back, as LaunchTimer
 * does.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Serialization;

namespace Driftmoor.Game.State.Timers;

/// <summary>A persisted timer record, saved as the record itself with no wrapper object.</summary>
public sealed class TimerComponentVariable(string name, string id, TimerComponent editorValue = default, bool autoSave = true)
    : GlobalVariable<TimerComponent>(name, id, editorValue, autoSave)
{
    public override object Wrapper
    {
        get => new TimerDataWrapper { Value = Value };
        set => Value = value is TimerDataWrapper w ? w.Value : throw new InvalidCastException($"{Name} takes a {nameof(TimerDataWrapper)}.");
    }

    /// <summary>
    /// Writes the bare record, so Deserialize must read a bare record too; TimerDataWrapper serves
    /// only the Wrapper property.
    /// </summary>
    public override string Serialize(TimerComponent data) => JsonUtility.ToJson(data);

    public override TimerComponent Deserialize(string serializedData) => JsonUtility.FromJson<TimerComponent>(serializedData);

    public void LaunchTimer()
    {
        var t = Value;
        t.finished = false;
        t.active = true;
        t.timeLeft = t.timeTotal;
        // Without this write-back the edits above would be lost with the local copy.
        SetValueSilently(t);
    }

    public sealed class TimerDataWrapper : DataWrapper
    {
        public TimerComponent Value;
    }
}
