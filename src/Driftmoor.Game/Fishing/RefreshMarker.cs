using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing;

/// <summary>The fish's current price must be recomputed from its base price.</summary>
public struct RefreshMarker : IComponent
{
}
