using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Gates;

/// <summary>The screen canvas the gates' info windows are made under.</summary>
public struct GatesCanvasComponent : IComponent
{
    public Transform? transform;
}
