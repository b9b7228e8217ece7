/*
 * Checks how FrameTime keeps two clocks from the same frames: game time, which follows TimeScale,
 * and real time, which does not. Tests feed it frame lengths through Advance or AdvanceFixed and
 * compare deltas, totals and the frame count, including refused scales, unusable frame lengths and
 * the optional cap on a long frame.
 */
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Tests.Time;

public sealed class FrameTimeTests
{
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(2f, 0.25f, 0.5f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0.5f, 1f, 0.5f)]
    public void Scaled_delta_is_real_delta_times_the_scale(float scale, float real, float expected)
    {
        var time = new FrameTime { TimeScale = scale };
        time.Advance(real);

        // After a single frame the totals equal the deltas: at scale 2, a real 0.25 s gives 0.5 s
        // of game time.
        Assert.Equal(expected, time.DeltaTime, 6);
        Assert.Equal(real, time.UnscaledDeltaTime, 6);
        Assert.Equal(expected, time.Time, 6);
        Assert.Equal(real, time.UnscaledTime, 6);
    }

    [Fact]
    public void Pausing_stops_game_time_but_not_real_time_nor_the_frame_count()
    {
        var time = new FrameTime();
        time.Advance(1f);
        time.TimeScale = 0f;
        time.Advance(1f);
        time.Advance(1f);

        Assert.Equal(3, time.FrameCount);
        Assert.Equal(1f, time.Time);
        Assert.Equal(3f, time.UnscaledTime);
        Assert.Equal(0f, time.DeltaTime);
    }

    [Fact]
    public void An_hour_of_fixed_frames_adds_up_to_an_hour()
    {
        var time = new FrameTime();
        // 60 frames a second for 3,600 seconds make 216,000 frames. The total is read as a double,
        // and must stay within two decimals of 3600.
        for (var i = 0; i < 60 * 60 * 60; i++)
        {
            time.AdvanceFixed();
        }

        Assert.Equal(216_000, time.FrameCount);
        Assert.Equal(3600.0, time.UnscaledTimeAsDouble, 2);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_negative_or_undefined_scale_is_refused(float scale)
    {
        var time = new FrameTime();
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = scale);
        // A refused write leaves the earlier scale in place, here the default of 1.
        Assert.Equal(1f, time.TimeScale);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_of_undefined_length_counts_as_no_time(float real)
    {
        var time = new FrameTime();
        time.Advance(real);

        // The frame is still counted; only its length is taken as zero.
        Assert.Equal(1, time.FrameCount);
        Assert.Equal(0f, time.UnscaledDeltaTime);
        Assert.Equal(0f, time.Time);
    }

    [Fact]
    public void A_long_stall_counts_as_the_longest_frame_when_a_limit_is_set()
    {
        var time = new FrameTime();
        // No limit is set yet, so the whole five seconds count. The limit set below affects only
        // the next frame, which makes the real total 5.333 s.
        time.Advance(5f);
        Assert.Equal(5f, time.UnscaledDeltaTime);

        time.MaximumDeltaTime = 1f / 3f;
        time.Advance(5f);
        Assert.Equal(1f / 3f, time.UnscaledDeltaTime);
        Assert.Equal(5f + (1f / 3f), time.UnscaledTime, 5);
    }
}
