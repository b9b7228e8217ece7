using System.Numerics;

namespace Driftmoor.Engine.Rendering;

/// <summary>One live particle, as the head draws it.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public Color color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => lifetime > 0f ? age / lifetime : 1f;
}
