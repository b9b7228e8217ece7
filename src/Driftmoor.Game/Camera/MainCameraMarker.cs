using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Camera;

/// <summary>The camera entity is the scene's main camera.</summary>
public struct MainCameraMarker : IComponent
{
}
