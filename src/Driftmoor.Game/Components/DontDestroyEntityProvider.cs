using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Components;

public sealed class DontDestroyEntityProvider : MonoProvider<DontDestroyEntityMarker>
{
}
