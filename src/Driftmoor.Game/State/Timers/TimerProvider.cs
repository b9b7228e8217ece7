using Driftmoor.Ecs;

namespace Driftmoor.Game.State;

public sealed class TimerProvider : MonoProvider<TimerComponent>
{
}
