using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Camera;

/// <summary>The canvas still waits for the main camera.</summary>
public struct SetCameraMarker : IComponent
{
}
