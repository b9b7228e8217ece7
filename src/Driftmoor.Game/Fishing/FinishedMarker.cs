using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing;

/// <summary>The label's animation has ended; it goes back to the free labels at the next update.</summary>
public struct FinishedMarker : IComponent
{
}
