using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.State.Timers;

/// <summary>The saved form of a timer variable: the one key "value".</summary>
public sealed class TimerWrapper : DataWrapper
{
    public Timer value = new();
}
