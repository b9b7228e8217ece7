using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Interface.Windows;

/// <summary>The modal window is open now.</summary>
public struct OpenedModalWindowMarker : IComponent
{
}
