using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Interface.Hud;

public sealed class LowCargoSignProvider : MonoProvider<LowCargoSignComponent>
{
}
