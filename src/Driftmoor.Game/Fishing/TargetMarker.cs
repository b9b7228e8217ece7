using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing;

/// <summary>A catcher bot has chosen this fish; the boat's rods leave it alone.</summary>
public struct TargetMarker : IComponent
{
}
