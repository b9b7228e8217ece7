using Driftmoor.Ecs;

namespace Driftmoor.Game.State;

/// <summary>The saved form of a timer variable: the one key "value".</summary>
public sealed class TimerWrapper : DataWrapper
{
    public Timer value = new();
}
