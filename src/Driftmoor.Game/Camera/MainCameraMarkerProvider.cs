/*
 * Gives a scene object the tag by which MainCamera finds its camera.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Camera;

public sealed class MainCameraMarkerProvider : MonoProvider<MainCameraMarker>
{
}
