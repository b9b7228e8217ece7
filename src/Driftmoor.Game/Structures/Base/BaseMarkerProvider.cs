using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Base;

public sealed class BaseMarkerProvider : MonoProvider<BaseMarker>
{
}
