using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Physics;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>A collider entered the structure's trigger; removed by whichever system consumes it.</summary>
public struct OnTriggerEnterComponent : IComponent
{
    public Collider? other;
}
