using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing;

/// <summary>The spawner shows a countdown while it refills and the boat is near.</summary>
public struct PopUpTimerMarker : IComponent
{
}
