using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Rendering;

/// <summary>
/// Pushes nearby particles away from its object (the boat ploughing through foam and weed), while
/// it is enabled and its object active. Which emitters feel it: see <see cref="ParticleEmitter.Fields"/>.
/// </summary>
public sealed class ParticleForceField : SceneComponent
{
    /// <summary>How far the push reaches, in world units.</summary>
    public float Radius { get; set; } = 2f;

    /// <summary>Acceleration at the centre, in units per second squared; it fades to 0 at the edge.</summary>
    public float Strength { get; set; } = 10f;

    /// <summary>
    /// When set, the field pushes only the particles of emitters that list it
    /// (<see cref="ParticleEmitter.AddForceField"/>), not those of every emitter that takes all fields.
    /// </summary>
    public bool ListedOnly { get; set; }
}
