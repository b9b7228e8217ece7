using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Interface.Windows;

public sealed class ForceCloseOthersModals : MonoProvider<ForceCloseOthersModalsComponent>
{
}
