using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing;

/// <summary>The fish is inside the boat's reach and may be pulled.</summary>
public struct CatchingMarker : IComponent
{
}
