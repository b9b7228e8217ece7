/*
 * Pins down the rounding rules of SingleMath at the edges of the float and integer ranges, where a
 * plain cast or a less exact power could give other results.
 */
using Driftmoor.Game.Economy;

namespace Driftmoor.Game.Tests.Economy;

public class SingleMathTests
{
    /// <summary>
    /// 2147483520 is the largest float below 2^31, so it is the last value converted unpinned. NaN
    /// has no integer counterpart and gives 0.
    /// </summary>
    [Theory]
    [InlineData(2147483648f, int.MaxValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(1e20f, int.MaxValue)]
    [InlineData(2147483520f, 2147483520)]
    [InlineData(-1e20f, int.MinValue)]
    [InlineData(float.NaN, 0)]
    [InlineData(7.99f, 7)]
    [InlineData(-7.99f, -7)]
    public void Trunc_goes_toward_zero_and_pins_at_the_integer_range(float value, int expected) =>
        Assert.Equal(expected, SingleMath.Trunc(value));

    /// <summary>
    /// Infinity pins to 2147483647, which a float cannot hold, so converting back rounds up to
    /// 2147483648.
    /// </summary>
    [Fact]
    public void A_pinned_price_reads_back_one_above_the_largest_integer() =>
        Assert.Equal(2147483648f, SingleMath.TruncF(float.PositiveInfinity));

    /// <summary>
    /// 2.5000002 is the next float above 2.5, so it is no tie and goes up to 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(2.5000002f, 3f)]
    public void Round_takes_halves_to_the_even_neighbour(float value, float expected) =>
        Assert.Equal(expected, SingleMath.Round(value));

    // Exact values, worked out to 60 digits: 1.03^226 = 796.54452531928..., whose nearest floats
    // lie 0.0000303 above and 0.0000307 below; 2890^0.8 = 587.10842894545..., 0.0000305 above
    // and below. A power that is only faithful, not correctly rounded, may pick either.
    [Theory]
    [InlineData(1.03f, 226f, 796.5445556640625f)]
    [InlineData(2890f, 0.8f, 587.1083984375f)]
    public void Pow_gives_the_nearest_float_even_near_a_tie(float x, float y, float nearest) =>
        Assert.Equal(nearest, SingleMath.Pow(x, y));
}
