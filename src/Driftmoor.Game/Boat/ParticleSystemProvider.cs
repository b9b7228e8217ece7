/*
 * Supplies an entity's particle emitter, searching its own object only when none is assigned.
 */
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Rendering;

namespace Driftmoor.Game.Boat;

public sealed class ParticleSystemProvider : MonoProvider<ParticleSystemComponent>
{
    protected override void Awake() => serializedData.particleSystem ??= GameObject.GetComponent<ParticleEmitter>();
}
