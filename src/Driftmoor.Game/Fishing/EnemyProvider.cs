using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Fishing;

/// <summary>Marks a fish template as an enemy variant.</summary>
public sealed class EnemyProvider : MonoProvider<EnemyMarker>
{
}
