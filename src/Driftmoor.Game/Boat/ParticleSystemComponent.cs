/*
 * Holds the emitter that ParticleSystemForceFieldInitializer links to the boat's field; null is
 * skipped.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Rendering;

namespace Driftmoor.Game.Boat;

public struct ParticleSystemComponent : IComponent
{
    public ParticleEmitter? particleSystem;
}
