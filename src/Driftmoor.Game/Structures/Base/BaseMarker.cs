using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Structures.Base;

/// <summary>Marks the base entity that shows the bank's income.</summary>
public struct BaseMarker : IComponent
{
}
