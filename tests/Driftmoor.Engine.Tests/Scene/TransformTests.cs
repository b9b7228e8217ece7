/*
 * Checks how a Transform turns local position, rotation and scale into world values, and back,
 * through changes of its own values and of its parents. Simple cases use short parent chains with
 * results that can be worked out by hand, compared within a tolerance by VectorAssert. Two
 * randomised tests compare without tolerance against values computed step by step with
 * System.Numerics, since cached world values and the local matrix must equal the plain
 * calculation. Others cover Version, reparenting, sibling order and the Euler and look
 * conventions, where forward is +Z and positive pitch points down.
 */
using System.Numerics;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tests.Scene;

public sealed class TransformTests
{
    private readonly SceneWorld scene = new(new Diagnostics.Log());

    [Fact]
    public void Writing_the_same_value_leaves_the_branch_fresh_but_any_other_bits_count_as_a_move()
    {
        var boat = scene.Create("boat");
        boat.Transform.LocalScale = new Vector3(2, 2, 2);
        var rod = scene.Create("rod", boat.Transform);
        rod.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Reading the world position first brings the branch up to date, so the version noted next
        // belongs to a settled state.
        _ = rod.Transform.Position;
        var version = rod.Transform.Version;

        // These three writes repeat what is already stored, identity being the rotation the boat
        // still has, so the child's version must not move.
        boat.Transform.LocalScale = new Vector3(2, 2, 2);
        boat.Transform.LocalRotation = Quaternion.Identity;
        rod.Transform.LocalPosition = new Vector3(0, 0, 1);
        Assert.Equal(version, rod.Transform.Version);

        // -0 equals 0 under ==, so only a comparison of bits sees this write as a change; the sign
        // must also survive in the stored value.
        rod.Transform.LocalPosition = new Vector3(-0f, 0, 1);
        Assert.NotEqual(version, rod.Transform.Version);
        Assert.True(float.IsNegative(rod.Transform.LocalPosition.X));

        // A new scale on the parent reaches the child: its offset of 1 along Z becomes 3.
        boat.Transform.LocalScale = new Vector3(3, 3, 3);
        VectorAssert.Near(new Vector3(3, 3, 3), rod.Transform.LossyScale);
        VectorAssert.Near(new Vector3(0, 0, 3), rod.Transform.Position);
    }

    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        var boat = scene.Create("boat");
        boat.Transform.Position = new Vector3(10, 0, 0);
        boat.Transform.Rotation = Rotations.Euler(0, 90, 0);
        boat.Transform.LocalScale = new Vector3(2, 2, 2);
        var rod = scene.Create("rod", boat.Transform);
        rod.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns the boat's Z axis to world X, and its scale doubles the rod's offset of 1,
        // so the rod stands at 10 + 2 = 12.
        VectorAssert.Near(new Vector3(12, 0, 0), rod.Transform.Position);
        VectorAssert.Near(Vector3.UnitX, rod.Transform.Forward);
        VectorAssert.Near(new Vector3(2, 2, 2), rod.Transform.LossyScale);

        // The way back: the world offset from the boat is (0, 0, -4), which the boat's yaw makes
        // +4 along its own X, and its scale of 2 halves that to 2.
        rod.Transform.Position = new Vector3(10, 0, -4);
        VectorAssert.Near(new Vector3(2, 0, 0), rod.Transform.LocalPosition);
        VectorAssert.Near(new Vector3(3, 4, 5), boat.Transform.InverseTransformPoint(boat.Transform.TransformPoint(new Vector3(3, 4, 5))));
    }

    [Fact]
    public void World_values_read_once_follow_every_later_change_above_them()
    {
        var boat = scene.Create("boat").Transform;
        var rod = scene.Create("rod", boat).Transform;
        var tip = scene.Create("tip", rod).Transform;
        tip.LocalPosition = new Vector3(0, 0, 1);
        // This first read matters: it leaves computed world values behind that each change below
        // has to make stale, even two levels down.
        VectorAssert.Near(new Vector3(0, 0, 1), tip.Position);

        boat.Position = new Vector3(5, 0, 0);
        VectorAssert.Near(new Vector3(5, 0, 1), tip.Position);
        rod.LocalRotation = Rotations.Euler(0, 90, 0);
        // The rod stands at x = 5 and its yaw swings the tip's offset from Z to X, giving 6;
        // scaling the boat by 3 then stretches that offset to 5 + 3 = 8.
        VectorAssert.Near(new Vector3(6, 0, 0), tip.Position);
        VectorAssert.Near(Vector3.UnitX, tip.Forward);
        boat.LocalScale = new Vector3(3);
        VectorAssert.Near(new Vector3(8, 0, 0), tip.Position);

        var other = scene.Create("other").Transform;
        other.Position = new Vector3(0, 10, 0);
        // Local values are kept as they are, so the tip keeps its turned offset of 1 along X but
        // loses the boat's place and scale.
        rod.SetParent(other, keepWorldPosition: false);
        VectorAssert.Near(new Vector3(1, 10, 0), tip.Position);
        rod.SetParent(null, keepWorldPosition: false);
        VectorAssert.Near(new Vector3(1, 0, 0), tip.Position);
    }

    /// <summary>
    /// Moves, turns and scales the links of a chain in a random order, reading single world values
    /// in between (each read makes part of the branch fresh, the rest stays stale): every world
    /// value must then be the bits worked out from scratch, and a value read before a change
    /// above it must not keep the transform's version, which colliders use to skip taking their
    /// pose again.
    /// </summary>
    [Fact]
    public void World_values_kept_between_reads_are_the_bits_worked_out_from_scratch()
    {
        var random = new Random(16);
        var chain = new Transform[4];
        for (var i = 0; i < chain.Length; i++)
        {
            chain[i] = scene.Create("link" + i, i == 0 ? null : chain[i - 1]).Transform;
        }

        var reads = new List<(Transform Link, int Kind, Matrix4x4 Value, int Version)>();
        // Gives values from -10 up to 10. Divided by 20 and added to 1 they make scales between
        // 0.5 and 1.5, so no link collapses to zero; times 36 they make angles up to a full turn
        // either way.
        float Next() => (float)((random.NextDouble() * 20) - 10);
        for (var step = 0; step < 4000; step++)
        {
            var t = chain[random.Next(chain.Length)];
            switch (random.Next(5))
            {
                case 0:
                    t.LocalPosition = new Vector3(Next(), Next(), Next());
                    break;
                case 1:
                    t.LocalRotation = Rotations.Euler(Next() * 36, Next() * 36, Next() * 36);
                    break;
                case 2:
                    t.LocalScale = new Vector3(1 + (Next() / 20), 1 + (Next() / 20), 1 + (Next() / 20));
                    break;
                default:
                    var kind = random.Next(4);
                    // Tuple parts are evaluated left to right, so the version is taken after the
                    // world value has been read, as a user who remembers both would do.
                    reads.Add((t, kind, ValueOf(t, kind), t.Version));
                    break;
            }

            // Only about one step in six goes on to the checks, so several writes and partial
            // reads pile up in between and leave the chain part fresh, part stale.
            if (random.Next(6) != 0)
            {
                continue;
            }

            foreach (var (link, kind, value, version) in reads)
            {
                // The value is read again before the version. An unchanged version is a fault only
                // if the value differs; a new version with an equal value is allowed.
                if (ValueOf(link, kind) != value)
                {
                    Assert.NotEqual(version, link.Version);
                }
            }

            reads.Clear();
            var reference = Matrix4x4.Identity;
            var rotation = Quaternion.Identity;
            var scale = Vector3.One;
            for (var i = 0; i < chain.Length; i++)
            {
                var c = chain[i];
                // Needs the parent's matrix, so it has to come before reference is replaced by
                // this link's own further down.
                var position = i == 0 ? c.LocalPosition : Vector3.Transform(c.LocalPosition, reference);
                // The root takes its local rotation untouched. Normalising happens at each further
                // link, and in this order, because the comparison has no tolerance and another
                // order of rounding would fail it.
                rotation = i == 0 ? c.LocalRotation : Quaternion.Normalize(rotation * c.LocalRotation);
                scale = i == 0 ? c.LocalScale : c.LocalScale * scale;
                reference = i == 0 ? c.LocalMatrix : c.LocalMatrix * reference;
                Assert.Equal(position, c.Position);
                Assert.Equal(rotation, c.Rotation);
                Assert.Equal(scale, c.LossyScale);
                Assert.Equal(reference, c.LocalToWorld);
            }
        }

        // One world value as a matrix, so that the reads can be kept in one list.
        static Matrix4x4 ValueOf(Transform t, int kind) => kind switch
        {
            0 => Matrix4x4.CreateTranslation(t.Position),
            1 => Matrix4x4.CreateFromQuaternion(t.Rotation),
            2 => Matrix4x4.CreateScale(t.LossyScale),
            _ => t.LocalToWorld,
        };
    }

    [Fact]
    public void The_local_matrix_is_the_bits_of_scale_times_rotation_times_translation()
    {
        // Zeros of both signs, units and infinities are where a written-out product could differ.
        var random = new Random(3);
        // The last two entries, infinity and NaN, are kept at the end so that the draw below can
        // leave them out by shortening the range.
        float[] edges = [0f, -0f, 1f, -1f, 0.5f, float.PositiveInfinity, float.NaN];
        // One draw in three takes an edge value, and only one in eight of those may reach infinity
        // or NaN; otherwise nearly all matrices would fill with NaN and prove little. The rest lie
        // between -200 and 200.
        float Next() => random.Next(3) == 0 ? edges[random.Next(random.Next(8) == 0 ? edges.Length : edges.Length - 2)] : (float)((random.NextDouble() * 400) - 200);
        var t = scene.Create("fish").Transform;
        for (var i = 0; i < 100_000; i++)
        {
            // One rotation in four is left unnormalised, so the matrix must match for quaternions
            // that are not of unit length too.
            var rotation = random.Next(4) == 0 ? new Quaternion(Next(), Next(), Next(), Next()) : Quaternion.Normalize(new Quaternion(Next(), Next(), Next(), Next()));
            t.LocalRotation = rotation;
            t.LocalPosition = new Vector3(Next(), Next(), Next());
            t.LocalScale = random.Next(2) == 0 ? Vector3.One : new Vector3(Next(), Next(), Next());
            // Built from the values the transform gives back rather than those written, so only
            // the matrix calculation is under test.
            var expected = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            var actual = t.LocalMatrix;
            for (var r = 0; r < 4; r++)
            {
                for (var c = 0; c < 4; c++)
                {
                    // Comparing bits tells 0 from -0, which == takes as equal, and lets equal NaNs
                    // match, which == never does.
                    Assert.True(
                        BitConverter.SingleToInt32Bits(expected[r, c]) == BitConverter.SingleToInt32Bits(actual[r, c]),
                        $"[{r},{c}] {expected[r, c]} vs {actual[r, c]} for {t.LocalScale} {t.LocalRotation} {t.LocalPosition}");
                }
            }
        }
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var a = scene.Create("a");
        a.Transform.Position = new Vector3(5, 0, 5);
        a.Transform.Rotation = Rotations.Euler(0, 45, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = scene.Create("b");
        b.Transform.Position = new Vector3(1, 1, 1);

        // By default the local values are recalculated: under a parent of scale 2 the child still
        // measures 1 in the world.
        b.Transform.SetParent(a.Transform);
        VectorAssert.Near(new Vector3(1, 1, 1), b.Transform.Position);
        VectorAssert.Near(Vector3.One, b.Transform.LossyScale);

        // With keepWorldPosition off the local values stay, and without a parent the world
        // position is the local one.
        b.Transform.SetParent(null, keepWorldPosition: false);
        VectorAssert.Near(b.Transform.LocalPosition, b.Transform.Position);
    }

    [Fact]
    public void An_object_cannot_be_put_under_itself()
    {
        var a = scene.Create("a");
        var b = scene.Create("b", a.Transform);
        // b already sits under a, so this move would close a loop; the next line covers the loop
        // of length one.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(10f, 200f, 30f)]
    [InlineData(350f, 120f, 270f)]
    public void Euler_angles_come_back_as_given(float x, float y, float z)
    {
        var t = scene.Create("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        // Different angle triples can describe one rotation, so the rotation is compared first and
        // then the angles themselves: 350 must come back as 350, not as -10.
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(back)) < 0.01f);
        VectorAssert.Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Yaw_turns_forward_toward_right_and_pitch_tips_it_down(float x, float y, float z, float fx, float fy, float fz)
    {
        VectorAssert.Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z)));
    }

    [Fact]
    public void Look_rotation_and_look_at_point_the_forward_axis()
    {
        var t = scene.Create("t").Transform;
        t.Position = new Vector3(1, 0, 1);
        // The target lies ten units away along -Z at the same height, so the object turns half
        // round and stays upright.
        t.LookAt(new Vector3(1, 0, -9));
        VectorAssert.Near(-Vector3.UnitZ, t.Forward);
        VectorAssert.Near(Vector3.UnitY, t.Up);

        var q = Rotations.LookRotation(new Vector3(1, 0, 1));
        VectorAssert.Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(45f, Rotations.ToEuler(q).Y, 3);

        // Straight up still gives a valid rotation.
        VectorAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitY)));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var p = scene.Create("p").Transform;
        var a = scene.Create("a", p).Transform;
        var b = scene.Create("b", p).Transform;
        // Moving a behind b turns the order [a, b] into [b, a]; indexes count from zero.
        a.SetAsLastSibling();
        Assert.Equal([b, a], p.Children);
        Assert.Equal(1, a.GetSiblingIndex());
    }
}
