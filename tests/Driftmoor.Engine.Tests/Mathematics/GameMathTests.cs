/*
 * Checks the scalar and vector helpers of GameMath with hand-worked values, mostly at the places
 * where they wrap, clamp or change sign. The calls are independent of each other except in the
 * SmoothDamp test, where the caller carries the velocity from step to step. A whole number as the
 * last argument of Assert.Equal is the count of decimal places compared.
 */
using System.Numerics;
using Driftmoor.Engine.Mathematics;

namespace Driftmoor.Engine.Tests.Mathematics;

public sealed class GameMathTests
{
    /// <summary>
    /// From 350 to 10 the plain difference is -340, and adding a full turn gives 20. A half turn
    /// comes out as +180 in both directions, never -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 0f, 0f)]
    public void Delta_angle_is_the_short_way_round(float from, float to, float expected)
    {
        Assert.Equal(expected, GameMath.DeltaAngle(from, to), 3);
    }

    /// <summary>
    /// The first point stands at x = z = 0, so only its height varies; 3 and 4 across give 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 4f, 5f)]
    [InlineData(0f, 100f, 3f, -4f, 5f)] // heights apart count for nothing
    [InlineData(-1f, 2f, 0f, 0f, 0f)]
    public void Flat_distance_is_measured_seen_from_above(float ay, float by, float bx, float bz, float expected)
    {
        Assert.Equal(expected, GameMath.FlatDistance(new Vector3(0f, ay, 0f), new Vector3(bx, by, bz)), 5);
    }

    /// <summary>
    /// Negative input wraps upwards, -0.5 + 2 = 1.5, and an exact multiple of the length gives 0,
    /// not the length.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    public void Repeat_wraps_into_its_length(float t, float length, float expected)
    {
        Assert.Equal(expected, GameMath.Repeat(t, length), 5);
    }

    [Fact]
    public void Move_towards_never_overshoots()
    {
        Assert.Equal(3f, GameMath.MoveTowards(0f, 3f, 5f));
        Assert.Equal(2f, GameMath.MoveTowards(0f, 3f, 2f));
        Assert.Equal(new Vector3(0, 0, 1), GameMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 4), 1f));
        Assert.Equal(0.25f, GameMath.InverseLerp(2f, 6f, 3f));
        // An empty range would divide by zero, so the result must be 0.
        Assert.Equal(0f, GameMath.InverseLerp(2f, 2f, 3f));
    }

    [Fact]
    public void Smooth_damp_settles_on_the_target_without_passing_it()
    {
        var value = 0f;
        var velocity = 0f;
        var highest = 0f;
        for (var i = 0; i < 300; i++)
        {
            // The velocity must survive between calls. The 300 steps make five seconds, long
            // against a smoothing time of 0.3.
            value = GameMath.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            highest = MathF.Max(highest, value);
        }

        Assert.Equal(10f, value, 3);
        Assert.True(highest <= 10f);
    }

    /// <summary>
    /// In the last row the vectors are opposite, so their cross product is zero and gives no sign;
    /// +180 is the expected answer.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 180f)]
    public void Signed_angles_about_up_follow_the_yaw(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        // A yaw of +90° turns forward (+Z) into right (+X), so that turn is positive about up.
        Assert.Equal(expected, GameMath.SignedAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz), Vector3.UnitY), 3);
    }

    [Fact]
    public void Vectors_are_clamped_and_projected()
    {
        Assert.Equal(new Vector3(0, 0, 2), GameMath.ClampMagnitude(new Vector3(0, 0, 5), 2f));
        Assert.Equal(new Vector3(0, 0, 1), GameMath.ClampMagnitude(new Vector3(0, 0, 1), 2f));
        // Only the part along the normal goes; the rest keeps its length.
        Assert.Equal(new Vector3(3, 0, 4), GameMath.ProjectOnPlane(new Vector3(3, 7, 4), Vector3.UnitY));
    }
}
