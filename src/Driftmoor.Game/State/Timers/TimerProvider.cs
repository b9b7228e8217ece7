/*
 * Puts a TimerComponent on a scene object through MonoProvider, adding nothing to it.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.State.Timers;

public sealed class TimerProvider : MonoProvider<TimerComponent>
{
}
