/*
 * Lets a scene object carry ModalWindowComponent, which WindowSystem selects modals by.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Interface.Windows;

public sealed class ModalWindow : MonoProvider<ModalWindowComponent>
{
}
