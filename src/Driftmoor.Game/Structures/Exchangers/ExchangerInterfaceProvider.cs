using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Exchangers;

public sealed class ExchangerInterfaceProvider : MonoProvider<ExchangerInterfaceComponent>
{
}
