/*
 * Supplies the health bar's component to its entity through MonoProvider alone.
 */
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Boat;

public sealed class BoatHealthBarProvider : MonoProvider<BoatHealthBarComponent>
{
}
