using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Interface.Windows;

/// <summary>The window is modal: one is shown at a time, the others wait in line.</summary>
public struct ModalWindowComponent : IComponent
{
}
