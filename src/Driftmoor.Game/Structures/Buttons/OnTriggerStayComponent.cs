using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Physics;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>A collider is inside the structure's trigger; set again at every physics step while it stays.</summary>
public struct OnTriggerStayComponent : IComponent
{
    public Collider? other;
}
