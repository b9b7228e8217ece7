/*
 * Models a cooldown as two numbers: Start loads remainingTime from cooldown, the owner's Update
 * calls lower it to 0 at the least, and it counts as active while above 0. Being a struct, it must
 * be updated where it is stored, since a copy counts down alone.
 */
using System.Text.Json.Serialization;

namespace Driftmoor.Game.State.Timers;

/// <summary>A small cooldown kept inside a record and counted down by its owner.</summary>
public struct TimerAction
{
    public float cooldown;

    [JsonInclude]
    internal float remainingTime;

    public TimerAction(float cooldown)
    {
        this.cooldown = cooldown;
        remainingTime = 0f;
    }

    [JsonIgnore]
    public readonly float RemainingTime => remainingTime;

    public void Start() => remainingTime = cooldown;

    public void Stop() => remainingTime = 0f;

    public readonly bool isActive() => remainingTime > 0f;

    public void Update(float deltaTime)
    {
        // A negative step would lengthen the wait, so it is ignored.
        if (deltaTime < 0f)
        {
            return;
        }

        remainingTime = MathF.Max(remainingTime - deltaTime, 0f);
    }
}
