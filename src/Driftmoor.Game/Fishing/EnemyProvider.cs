using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Fishing;

/// <summary>Marks a fish template as an enemy variant.</summary>
public sealed class EnemyProvider : MonoProvider<EnemyMarker>
{
}
