using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Rendering;

/// <summary>Pushes nearby particles away from its object (the boat ploughing through foam and weed).</summary>
public sealed class ParticleForceField : SceneComponent
{
    /// <summary>How far the push reaches, in world units.</summary>
    public float Radius { get; set; } = 2f;

    /// <summary>Acceleration at the centre, in units per second squared; it fades to 0 at the edge.</summary>
    public float Strength { get; set; } = 10f;
}
