using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Boat;

/// <summary>On the joystick's entity: its steering is ignored (gate cinematics).</summary>
public struct LockInputMarker : IComponent
{
}
