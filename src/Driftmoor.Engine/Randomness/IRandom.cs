namespace Driftmoor.Engine.Randomness;

/// <summary>The game's only source of chance; hosts hand over a seeded one so that runs repeat.</summary>
public interface IRandom
{
    /// <summary>An integer in [min, max); returns <paramref name="minInclusive"/> when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [min, max], both ends included; the ends may be given in either order.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    float Value { get; }
}
