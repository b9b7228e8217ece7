/*
 * Pins down the number generator from three sides: an exact sequence for known seeds, the edges of
 * its integer and float ranges, and the spread of many draws. Each test builds its own generator
 * from a fixed seed, so even the statistical checks give the same result on every run. Draws
 * advance a generator's state, so the order of calls within a test decides which numbers it sees.
 */
using Driftmoor.Engine.Randomness;

namespace Driftmoor.Engine.Tests.Randomness;

public sealed class SeededRandomTests
{
    [Fact]
    public void Raw_output_matches_the_published_pcg32_sequence()
    {
        // The reference generator's demo seeds (state 42, stream 54) give these first words.
        var random = new SeededRandom(42UL, 54UL);
        uint[] expected = [0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e];
        foreach (var word in expected)
        {
            Assert.Equal(word, random.NextUInt());
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_another_seed_does_not()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        var c = new SeededRandom(8);
        var differs = false;
        // One differing draw out of 100 is enough, because two seeds may still agree on single
        // values in a range of 1000.
        for (var i = 0; i < 100; i++)
        {
            var x = a.Range(0, 1000);
            Assert.Equal(x, b.Range(0, 1000));
            // The non-short-circuit |= keeps drawing from c after a difference is found, so all
            // three generators stay at the same step.
            differs |= x != c.Range(0, 1000);
        }

        Assert.True(differs);
    }

    /// <summary>
    /// The cases include a range with one possible value (3 to 4 gives only 3) and the widest one,
    /// whose span of 4,294,967,295 does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    public void Integer_range_stays_below_the_exclusive_end(int min, int max)
    {
        var random = new SeededRandom(1);
        for (var i = 0; i < 10_000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
        }
    }

    /// <summary>
    /// Equal ends and reversed ends both count as empty: 5 to 2 gives 5, with no exception and no
    /// swapping.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_start(int min, int max)
    {
        Assert.Equal(min, new SeededRandom(3).Range(min, max));
    }

    [Fact]
    public void Every_value_of_a_small_range_comes_up_about_equally_often()
    {
        var random = new SeededRandom(2024);
        var counts = new int[6];
        const int draws = 60_000;
        for (var i = 0; i < draws; i++)
        {
            counts[random.Range(0, 6)]++;
        }

        // 60,000 draws over 6 values give 10,000 each on average with a standard deviation of
        // about 91, so the margin of 500 catches bias and not noise.
        foreach (var count in counts)
        {
            Assert.InRange(count, 9_500, 10_500);
        }
    }

    /// <summary>
    /// Unlike the integer range, the float range accepts its ends in either order (10 to 3 stays
    /// within 3 and 10) and may return both.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(10f, 3f)]
    [InlineData(4f, 4f)]
    public void Float_range_stays_within_both_ends(float a, float b)
    {
        var random = new SeededRandom(11);
        var low = Math.Min(a, b);
        var high = Math.Max(a, b);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(random.Range(a, b), low, high);
        }
    }

    [Fact]
    public void Unit_value_covers_zero_to_one_with_a_mean_of_one_half()
    {
        var random = new SeededRandom(99);
        double sum = 0;
        // The extremes start at the opposite ends so that the draws themselves must pull them
        // apart.
        var min = 1f;
        var max = 0f;
        const int draws = 100_000;
        for (var i = 0; i < draws; i++)
        {
            var v = random.Value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }

        Assert.InRange(sum / draws, 0.49, 0.51);
        Assert.True(min < 0.001f && max > 0.999f);
    }

    [Fact]
    public void Points_in_the_disc_and_ball_stay_inside_and_fill_them()
    {
        var random = new SeededRandom(12);
        var outer = 0;
        for (var i = 0; i < 10_000; i++)
        {
            var p = random.InsideUnitCircle();
            Assert.True(p.Length() <= 1.0001f);
            // A radius drawn evenly from 0 to 1 would put only about 2,900 of the 10,000 points
            // out here, crowding the centre.
            outer += p.Length() > 0.7071f ? 1 : 0;
            Assert.True(random.InsideUnitSphere().Length() <= 1.0001f);
            Assert.Equal(1f, random.OnUnitSphere().Length(), 3);
        }

        // Even over the area: half of the disc lies beyond radius √½.
        Assert.InRange(outer, 4_700, 5_300);
        Assert.False(new SeededRandom(1).Chance(0f));
        Assert.True(new SeededRandom(1).Chance(1f));
    }
}
