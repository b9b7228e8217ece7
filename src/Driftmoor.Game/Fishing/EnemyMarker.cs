using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing;

/// <summary>An enemy variant of a fish: the autopilot steers clear of it and collections count it apart.</summary>
public struct EnemyMarker : IComponent
{
}
