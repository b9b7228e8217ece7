/*
 * Attaches the mine panel's component to a scene object, adding no behaviour.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Mines;

public sealed class MineInterfaceProvider : MonoProvider<MineInterfaceComponent>
{
}
