using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing;

/// <summary>The catch of this fish is to be undone this frame, with the fish back at full health.</summary>
public struct StopCatchingMarker : IComponent
{
}
