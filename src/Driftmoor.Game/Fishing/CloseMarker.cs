using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing;

/// <summary>The fish is near enough to the boat, or away from home, to be moved this frame.</summary>
public struct CloseMarker : IComponent
{
}
