/*
 * Checks how FishingRodSystem keeps the rods around the boat in line with crew size and evolution
 * stage. WithRods builds a fixture with the system installed and known ring tables; a test then
 * sets the stats or the boat's crewSize, steps, and collects the rod entities with Rods. Making
 * and arranging take separate frames: one step replaces the rods, the next places them and adds
 * InitializedMarker. Tests that read positions therefore need two steps.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing;

namespace Driftmoor.Game.Tests.Boat;

public sealed class FishingRodTests
{
    /// <summary>
    /// Inner and Outer are indexed by evolution stage, as is scaleRods. X and Z are the ring's two
    /// radii and Y its height, so stage 0 of Outer is a circle of radius 2 and stage 1 an ellipse
    /// of 4 by 3.
    /// </summary>
    private static readonly Vector3[] Inner = [new(1f, 0.5f, 1f), new(2f, 0.5f, 1.5f), new(3f, 0.5f, 2f), new(4f, 0.5f, 3f), new(5f, 0.5f, 4f)];
    private static readonly Vector3[] Outer = [new(2f, 1f, 2f), new(4f, 1f, 3f), new(6f, 1f, 4f), new(8f, 1f, 6f), new(10f, 1f, 8f)];

    private static BoatFixture WithRods(Action<BoatFixture>? beforeStart = null) =>
        new(
            (f, installer) => installer.AddSystem(new FishingRodSystem(f.Stats)
            {
                startRodsCoord = Inner,
                endRodsCoord = Outer,
                scaleRods = [1f, 1.2f, 1.4f, 1.6f, 1.8f],
            }),
            beforeStart);

    /// <summary>
    /// Copies the matches into a list, so a test can still hold the old entities after a rebuild
    /// and see that they are disposed.
    /// </summary>
    private static List<Entity> Rods(BoatFixture f)
    {
        var list = new List<Entity>();
        foreach (var e in f.World.Filter.With<FishingRodComponent>().Build())
        {
            list.Add(e);
        }

        return list;
    }

    [Fact]
    public void One_more_rod_rebuilds_them_all_and_spaces_them_a_third_of_a_turn_apart()
    {
        using var f = WithRods();
        f.Step(2);
        var before = Rods(f);
        Assert.Equal(2, before.Count);

        f.Boat.crewSize = 3;
        f.Step();
        Assert.Equal(3, f.Boat.rodCurrentCount);

        // New rods join the selections after the frame that made them; they are arranged a frame later.
        var fresh = Rods(f);
        Assert.Equal(3, fresh.Count);
        Assert.All(fresh, r => Assert.False(r.Has<InitializedMarker>()));
        Assert.All(before, r => Assert.True(r.IsDisposed));
        f.Step();

        var angles = new List<float>();
        foreach (var rod in Rods(f))
        {
            Assert.True(rod.Has<InitializedMarker>());
            var t = rod.Get<FishingRodComponent>().transform!;
            Assert.Equal(1f, t.LocalScale.X);
            // Dividing by the ring's radii turns an ellipse back into a circle before the angle is
            // taken. Atan2 gives -180 to 180 degrees, so the next line shifts it: -120 becomes
            // 240.
            var a = MathF.Atan2(t.LocalPosition.Z / Outer[0].Z, t.LocalPosition.X / Outer[0].X) * 180f / MathF.PI;
            angles.Add((a + 360f) % 360f);

            // Facing outward along the ring: from the inner point to the outer one.
            Assert.True(Vector3.Dot(t.Forward, Vector3.Normalize(t.LocalPosition with { Y = 0f })) > 0.5f);
        }

        angles.Sort();
        Assert.Equal(0f, angles[0], 2);
        Assert.Equal(120f, angles[1], 2);
        Assert.Equal(240f, angles[2], 2);
    }

    /// <summary>
    /// With four rods the last has index 3 and sits at three quarters of a turn, about 4.712
    /// radians. A count of zero must give 0 and not the NaN of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(4, 2f * MathF.PI * 3f / 4f)]
    public void Ring_angles_split_the_turn_evenly(int count, float lastAngle) =>
        Assert.Equal(lastAngle, FishingRodSystem.RingAngle(Math.Max(0, count - 1), count), 4);

    [Fact]
    public void A_crew_of_zero_removes_every_rod()
    {
        using var f = WithRods();
        f.Step(2);
        f.Boat.crewSize = 0;
        f.Step(2);
        Assert.Empty(Rods(f));
        Assert.Equal(0, f.RodParent.ChildCount);
    }

    [Fact]
    public void The_ring_and_scale_follow_the_evolution_stage()
    {
        using var f = WithRods(g =>
        {
            g.Stats.EvolutionTier = 2;
            g.Stats.CrewSize = 1;
        });
        f.Step(2);
        var rod = Rods(f).Single().Get<FishingRodComponent>().transform!;
        // A single rod sits at angle 0, where the cosine is 1 and the sine 0: the full X radius of
        // stage 2 and no Z, so (6, 1, 0).
        Assert.Equal(new Vector3(Outer[2].X, Outer[2].Y, 0f), rod.LocalPosition);
        Assert.Equal(1.4f, rod.LocalScale.X, 4);
    }

    [Fact]
    public void A_rebuild_lets_go_of_the_fish_the_old_rods_held()
    {
        using var f = WithRods();
        f.Step(2);
        var fish = f.World.CreateEntity();
        fish.SetComponent(new FishComponent { targetedRods = [.. Rods(f)] });
        fish.SetComponent(default(CatchingMarker));
        f.Boat.crewSize = 4;
        // One step is enough here, since the fish must drop the old rods in the same frame that
        // replaces them.
        f.Step();
        Assert.Empty(fish.Get<FishComponent>().targetedRods!);
    }
}
