using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Interface.Windows;

/// <summary>Opening this modal closes the open one instead of waiting behind it.</summary>
public struct ForceCloseOthersModalsComponent : IComponent
{
}
