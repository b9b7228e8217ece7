/*
 * Supplies the gauge that FuelUiSystem updates, with no defaults of its own.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Boat;

public sealed class FuelUiProvider : MonoProvider<FuelUiComponent>
{
}
