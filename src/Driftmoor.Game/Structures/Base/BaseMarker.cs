using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Base;

/// <summary>Marks the base entity that shows the bank's income.</summary>
public struct BaseMarker : IComponent
{
}
