namespace Driftmoor.Desktop.World;

/// <summary>Small repeatable wobbles for outlines and heights: the same seed always gives the same coast.</summary>
public static class ShapeNoise
{
    /// <summary>A smooth value in about −1..1 that goes once round the circle as <paramref name="angle"/> does.</summary>
    public static float Around(int seed, float angle)
    {
        var v = 0f;
        var total = 0f;
        for (var k = 2; k <= 6; k++)
        {
            var amplitude = 1f / k;
            v += amplitude * MathF.Sin((k * angle) + (Hash(seed * 31 + k) * MathF.Tau));
            total += amplitude;
        }

        return v / total * 1.6f;
    }

    /// <summary>A value in 0..1 for any whole number, evenly spread.</summary>
    public static float Hash(int n)
    {
        var x = (uint)n * 0x9E3779B9u;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>A smooth field over the plane in about −1..1.</summary>
    public static float Field(int seed, float x, float z)
    {
        var p = Hash(seed) * MathF.Tau;
        var q = Hash(seed + 7) * MathF.Tau;
        return (0.5f * MathF.Sin((x * 7.1f) + p) * MathF.Cos((z * 6.3f) + q))
            + (0.3f * MathF.Sin((x * 13.7f) - (z * 11.9f) + q))
            + (0.2f * MathF.Cos((z * 19.3f) + (x * 3.1f) + p));
    }
}
