namespace Driftmoor.Engine.Randomness;

/// <summary>
/// A small permuted congruential generator (PCG32, XSH-RR output). Integer arithmetic only, so a
/// seed gives the same numbers on every machine and every .NET version.
/// </summary>
public sealed class SeededRandom : IRandom
{
    private const ulong Multiplier = 6364136223846793005UL;

    // The stream is fixed so that a seed means the same sequence in every build.
    private const ulong DefaultStream = 721347520444481703UL;

    // 2^24 - 1: a 24-bit draw over this reaches both 0 and 1 exactly, and every step is a float.
    private const float UnitDivisor = 16777215f;

    private readonly ulong increment;
    private ulong state;

    public SeededRandom(int seed)
        : this(unchecked((ulong)(uint)seed), DefaultStream)
    {
        Seed = seed;
    }

    /// <summary>The generator's own seeding: a start state and a stream number, as PCG32 defines them.</summary>
    internal SeededRandom(ulong initialState, ulong stream)
    {
        increment = (stream << 1) | 1UL;
        state = 0UL;
        NextUInt();
        state = unchecked(state + initialState);
        NextUInt();
    }

    public int Seed { get; }

    public float Value => (NextUInt() >> 8) / UnitDivisor;

    /// <summary>The next 32 raw bits.</summary>
    public uint NextUInt()
    {
        var old = state;
        state = unchecked((old * Multiplier) + increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << ((-rotation) & 31));
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Below(span));
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        var t = Value;
        var value = minInclusive + ((maxInclusive - minInclusive) * t);

        // Rounding can step just outside the range when the ends differ greatly in size.
        var low = Math.Min(minInclusive, maxInclusive);
        var high = Math.Max(minInclusive, maxInclusive);
        return Math.Clamp(value, low, high);
    }

    /// <summary>An unbiased integer in [0, bound) by rejecting the short top slice of the 32-bit range.</summary>
    private uint Below(uint bound)
    {
        var threshold = unchecked((uint)-bound) % bound;
        while (true)
        {
            var r = NextUInt();
            if (r >= threshold)
            {
                return r % bound;
            }
        }
    }
}
