/*
 * Draws twenty values for each seed and integer pair that FsCheck supplies, ordering the pair
 * first, and accepts only the minimum itself when both ends are equal.
 */
using Driftmoor.Engine.Randomness;
using FsCheck.Xunit;

namespace Driftmoor.Engine.Tests.Randomness;

public sealed class SeededRandomProperties
{
    [Property]
    public bool Any_integer_range_keeps_its_draws_inside(int seed, int a, int b)
    {
        var random = new SeededRandom(seed);
        var min = Math.Min(a, b);
        var max = Math.Max(a, b);
        for (var i = 0; i < 20; i++)
        {
            var v = random.Range(min, max);
            if (min == max ? v != min : v < min || v >= max)
            {
                return false;
            }
        }

        return true;
    }
}
