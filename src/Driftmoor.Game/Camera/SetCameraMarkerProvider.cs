using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Camera;

public sealed class SetCameraMarkerProvider : MonoProvider<SetCameraMarker>
{
}
