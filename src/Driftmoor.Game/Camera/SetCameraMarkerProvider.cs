/*
 * Tags a scene object's canvas entity as waiting for SetCanvasCameraSystem.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Camera;

public sealed class SetCameraMarkerProvider : MonoProvider<SetCameraMarker>
{
}
