using System.Numerics;

namespace Driftmoor.Engine.Randomness;

/// <summary>Points and choices drawn from any <see cref="IRandom"/>, for spawns and effects.</summary>
public static class RandomExtensions
{
    /// <summary>A point in the unit disc, even over its area.</summary>
    public static Vector2 InsideUnitCircle(this IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var angle = random.Range(0f, MathF.PI * 2f);
        var radius = MathF.Sqrt(random.Value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    /// <summary>A direction, even over the sphere.</summary>
    public static Vector3 OnUnitSphere(this IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var y = random.Range(-1f, 1f);
        var angle = random.Range(0f, MathF.PI * 2f);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        return new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
    }

    /// <summary>A point in the unit ball, even over its volume.</summary>
    public static Vector3 InsideUnitSphere(this IRandom random) => random.OnUnitSphere() * MathF.Cbrt(random.Value);

    /// <summary>True with probability <paramref name="probability"/> (0..1).</summary>
    public static bool Chance(this IRandom random, float probability)
    {
        ArgumentNullException.ThrowIfNull(random);
        return probability >= 1f || (probability > 0f && random.Value < probability);
    }
}
