using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.State.Timers;

public sealed class TimerProvider : MonoProvider<TimerComponent>
{
}
