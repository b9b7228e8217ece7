using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Components;

public struct DontDestroyEntityMarker : IComponent
{
}
