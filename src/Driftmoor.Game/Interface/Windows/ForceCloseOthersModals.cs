/*
 * Lets a scene object carry the ForceCloseOthersModalsComponent tag that WindowSystem checks.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Interface.Windows;

public sealed class ForceCloseOthersModals : MonoProvider<ForceCloseOthersModalsComponent>
{
}
