/*
 * Supplies the cargo bar's data from a scene object, adding nothing to MonoProvider.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Boat;

public sealed class CargoBarProvider : MonoProvider<CargoBarComponent>
{
}
