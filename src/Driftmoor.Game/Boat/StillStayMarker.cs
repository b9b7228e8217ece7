using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Boat;

/// <summary>The boat stands still.</summary>
public struct StillStayMarker : IComponent
{
}
