using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing.Catching;

/// <summary>A fish in reach with what orders the catch: its priority, then its distance to the boat.</summary>
public readonly record struct SortedFishEntry(Entity Fish, float Priority, float Distance);
