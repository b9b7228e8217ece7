using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>On a delivery bot: it has loaded and is going to sell.</summary>
public struct PatrolMarker : IComponent
{
}
