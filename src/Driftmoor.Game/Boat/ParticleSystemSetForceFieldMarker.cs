using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Boat;

/// <summary>The boat's force field pushes this particle system's particles.</summary>
public struct ParticleSystemSetForceFieldMarker : IComponent
{
}
