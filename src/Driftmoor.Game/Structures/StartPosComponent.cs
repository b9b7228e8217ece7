using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures;

/// <summary>Where a boat of a new game starts, and where a progress reset puts it back.</summary>
public struct StartPosComponent : IComponent
{
    public Transform transform;
}
