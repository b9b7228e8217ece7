using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.State.Scene;

/// <summary>Records how long an effect lasts; removing it is left to whoever spawned it.</summary>
public sealed class ParticleAutoKill : SceneComponent
{
    public SceneComponent? particles;
    public float destroyDelay;
}
