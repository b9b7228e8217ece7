using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Camera;

/// <summary>The canvas still waits for the main camera.</summary>
public struct SetCameraMarker : IComponent
{
}
