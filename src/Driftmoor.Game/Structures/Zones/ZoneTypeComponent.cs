using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Structures.Zones;

/// <summary>On the winter water's trigger: cold water that slows the boat and snows on it.</summary>
public struct ZoneTypeComponent : IComponent
{
}
