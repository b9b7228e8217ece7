/*
 * Marks an entity for the boat's force field; it needs ParticleSystemComponent too.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Boat;

public sealed class ParticleSystemSetForceFieldProvider : MonoProvider<ParticleSystemSetForceFieldMarker>
{
}
