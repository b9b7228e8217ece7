using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Mines;

public sealed class MineInterfaceProvider : MonoProvider<MineInterfaceComponent>
{
}
