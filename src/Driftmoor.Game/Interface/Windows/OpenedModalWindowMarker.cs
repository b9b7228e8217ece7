using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Interface.Windows;

/// <summary>The modal window is open now.</summary>
public struct OpenedModalWindowMarker : IComponent
{
}
