/*
 * Turns two sibling fish through the same seeded headings, one by its Forward setter and one by a
 * local rotation built from the spot's inverse. After each heading the local and world rotations
 * of both are compared through Bits, so a tolerance cannot hide a drift.
 */
using System.Numerics;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Tests.Fishing.Movement;

/// <summary>
/// The movement step turns a fish under its spot by writing its local rotation with the spot's
/// inverse rotation taken once a frame; that must land on the very bits setting its Forward gives.
/// </summary>
public sealed class FishHeadingTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 213.7f, 0f)]
    [InlineData(12f, 47f, -8f)]
    [InlineData(179f, 271.3f, 33f)]
    public void A_heading_written_in_the_spots_frame_matches_setting_forward_bit_for_bit(float pitch, float yaw, float roll)
    {
        var scene = new SceneWorld();
        var map = scene.Create("map");
        // With the map turned too, the spot's world rotation differs from its local one, and the
        // inverse has to come from the world one.
        map.Transform.Rotation = Rotations.Euler(3f, -20f, 1.5f);
        var spot = scene.Create("spot", map.Transform);
        spot.Transform.Position = new Vector3(40f, 0f, -12f);
        spot.Transform.Rotation = Rotations.Euler(pitch, yaw, roll);
        var byForward = scene.Create("fish a", spot.Transform).Transform;
        var byCachedInverse = scene.Create("fish b", spot.Transform).Transform;
        var random = new SeededRandom(7);
        // Taking this once holds because neither map nor spot turns during the loop.
        var inverse = Quaternion.Inverse(spot.Transform.Rotation);

        for (var i = 0; i < 500; i++)
        {
            var heading = new Vector3(random.Range(-10f, 10f), random.Range(-1f, 1f), random.Range(-10f, 10f));
            // A heading of almost no length gives no direction to look along.
            if (heading.LengthSquared() <= 1e-8f)
            {
                continue;
            }

            byForward.Forward = heading;
            // World rotation is parent times local, so the inverse must stand on the left;
            // quaternion products do not commute.
            byCachedInverse.LocalRotation = Quaternion.Normalize(inverse * Rotations.LookRotation(heading));

            Assert.Equal(Bits(byForward.LocalRotation), Bits(byCachedInverse.LocalRotation));
            Assert.Equal(Bits(byForward.Rotation), Bits(byCachedInverse.Rotation));
        }
    }

    /// <summary>
    /// Comparing raw bits also tells 0 from -0, which float equality treats as the same.
    /// </summary>
    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
