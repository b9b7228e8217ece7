using System.Numerics;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Tests.Boat;

public sealed class FootprintTests
{
    // A 10 × 4 box (long along z) at the origin, and a 2 × 2 one placed and turned about the vertical.
    public static TheoryData<float, float, float, bool, float, float> Cases => new()
    {
        // Apart along z, then just touching (not an overlap), then half a unit in: pushed back along z.
        { 0f, 8f, 0f, false, 0f, 0f },
        { 0f, 6f, 0f, false, 0f, 0f },
        { 0f, 5.5f, 0f, true, 0f, -0.5f },

        // Beside it along x, a little in: pushed out sideways, the shorter way.
        { 2.8f, 0f, 0f, true, -0.2f, 0f },

        // Turned 45° off its corner: its own bounding square would overlap, its outline does not.
        { 2.9f, 5.9f, 45f, false, 0f, 0f },

        // Turned 45° with its corner in: the push is along the turned box's side.
        { 2.6f, 5.6f, 45f, true, -0.1071f, -0.1071f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Outlines_overlap_only_when_they_share_area_and_the_push_is_the_shortest_way_out(float x, float z, float degrees, bool overlaps, float pushX, float pushZ)
    {
        var hull = new Footprint(Vector2.Zero, Vector2.UnitY, Vector2.UnitX, 5f, 2f);
        var angle = degrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var box = new Footprint(new Vector2(x, z), along, new Vector2(along.Y, -along.X), 1f, 1f);

        Assert.Equal(overlaps, hull.Overlaps(box, out var push));
        Assert.Equal(pushX, push.X, 3);
        Assert.Equal(pushZ, push.Y, 3);
    }

    // The same 10 × 4 box against a circle of radius 2 at (x, z).
    public static TheoryData<float, float, bool, float, float> Circles => new()
    {
        // Ahead of the bow, apart, touching and half a unit in: pushed back along z.
        { 0f, 8f, false, 0f, 0f },
        { 0f, 7f, false, 0f, 0f },
        { 0f, 6.5f, true, 0f, -0.5f },

        // Off a corner: its bounding square would overlap, the circle does not; a little in, pushed
        // away from the circle's centre.
        { 3.5f, 6.5f, false, 0f, 0f },
        { 3f, 6f, true, -0.4142f, -0.4142f },

        // Its centre inside the box near the side: out sideways, past the whole radius.
        { 1.5f, 0f, true, -2.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void An_outline_parts_from_a_round_wall_the_shortest_way(float x, float z, bool overlaps, float pushX, float pushZ)
    {
        var hull = new Footprint(Vector2.Zero, Vector2.UnitY, Vector2.UnitX, 5f, 2f);

        Assert.Equal(overlaps, hull.Overlaps(new Vector2(x, z), 2f, out var push));
        Assert.Equal(pushX, push.X, 3);
        Assert.Equal(pushZ, push.Y, 3);
    }
}
