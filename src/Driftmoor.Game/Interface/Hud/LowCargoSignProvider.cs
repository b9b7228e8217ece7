/*
 * Attaches LowCargoSignComponent to a scene object through the behaviour inherited from
 * MonoProvider.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Interface.Hud;

public sealed class LowCargoSignProvider : MonoProvider<LowCargoSignComponent>
{
}
