using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Boat;

/// <summary>The boat stands still.</summary>
public struct StillStayMarker : IComponent
{
}
