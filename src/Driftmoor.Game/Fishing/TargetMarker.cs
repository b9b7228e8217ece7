using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Fishing;

/// <summary>A catcher bot has chosen this fish; the boat's rods leave it alone.</summary>
public struct TargetMarker : IComponent
{
}
