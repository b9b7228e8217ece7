using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Components;

/// <summary>The entity takes part in play now.</summary>
public struct ActiveMarker : IComponent
{
}
