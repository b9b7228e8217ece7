/*
 * Checks how the boat steers itself when botActive is set: which target it picks and the velocity
 * that follows. Autopilot builds a BoatFixture with only BoatControllerSystem added by the test,
 * Fish places bare fish entities around the boat at the origin, and one Step is enough for the
 * controller to choose and set off.
 */
using System.Numerics;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing;

namespace Driftmoor.Game.Tests.Boat;

public sealed class BoatAutopilotTests
{
    /// <summary>
    /// The flag is set before the world starts, so the autopilot is on from the first frame;
    /// beforeStart then adds what the scene needs, such as a base.
    /// </summary>
    private static BoatFixture Autopilot(Action<BoatFixture>? beforeStart = null) =>
        new(
            (f, installer) => installer.AddSystem(new BoatControllerSystem(f.Globals, f.Stats, f.Tweens)),
            f =>
            {
                f.Boat.botActive = true;
                beforeStart?.Invoke(f);
            });

    private static Transform Fish(BoatFixture f, Vector3 at, FishType type, int size = 1, bool enemy = false)
    {
        var obj = f.Scene.Create("Fish");
        obj.Transform.Position = at;
        var e = f.World.CreateEntity();
        e.SetComponent(new FishComponent { transform = obj.Transform, type = type, size = size });
        // The fish is made without its usual provider, so the marker for a finished set-up is
        // added by hand.
        e.SetComponent(default(InitializedMarker));
        if (enemy)
        {
            e.SetComponent(default(EnemyMarker));
        }

        return obj.Transform;
    }

    [Fact]
    public void It_heads_for_the_nearest_shrimp_that_fits_skipping_enemies_and_other_fish()
    {
        using var f = Autopilot();
        // The small fish at 5 and the enemy at 6 are both nearer than the shrimp at 20, so
        // distance alone would pick the wrong one.
        Fish(f, new Vector3(5f, 0f, 0f), FishType.fishSmall);
        Fish(f, new Vector3(0f, 0f, 6f), FishType.shrimp, enemy: true);
        var far = Fish(f, new Vector3(-40f, 0f, 0f), FishType.shrimp);
        var near = Fish(f, new Vector3(0f, 0f, -20f), FishType.shrimp);
        f.Step();
        Assert.Same(near, f.Boat.target);
        // Full speed 12 straight along negative Z, toward the shrimp.
        Assert.Equal(-12f, f.Body.Velocity.Z, 3);
        Assert.Equal(0f, f.Body.Velocity.X, 3);
        Assert.NotSame(far, f.Boat.target);
    }

    [Fact]
    public void A_full_hold_sends_it_home()
    {
        using var f = Autopilot(g => g.AddBase(new Vector3(100f, 0f, 0f)));
        Fish(f, new Vector3(0f, 0f, -20f), FishType.shrimp);
        // With the fixture's stats a cargo of 20 fills the hold, so the base at 100 is chosen over
        // the shrimp at 20.
        f.Globals.boatCurrentCargo.Value = 20f;
        f.Step();
        Assert.Equal(new Vector3(100f, 0f, 0f), f.Boat.target!.Position);
        Assert.Equal(12f, f.Body.Velocity.X, 3);
    }

    [Fact]
    public void A_shrimp_too_big_for_the_hold_sends_it_home_and_a_nearer_one_that_fits_wins()
    {
        using var f = Autopilot(g => g.AddBase(new Vector3(100f, 0f, 0f)));
        // A size of 30 does not fit even into an empty hold.
        Fish(f, new Vector3(0f, 0f, -10f), FishType.shrimp, size: 30);
        f.Step();
        Assert.Equal(new Vector3(100f, 0f, 0f), f.Boat.target!.Position);

        // Cleared so that the next frame has to search afresh.
        f.Boat.target = null;
        var fits = Fish(f, new Vector3(0f, 0f, 8f), FishType.shrimp, size: 2);
        f.Step();
        Assert.Same(fits, f.Boat.target);
    }

    [Fact]
    public void With_nothing_to_hunt_it_holds_still()
    {
        using var f = Autopilot(g => g.AddBase(new Vector3(100f, 0f, 0f)));
        // The hold is empty, so the base is no target either and the boat waits.
        f.Step(30);
        Assert.Null(f.Boat.target);
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        Assert.True(f.BoatEntity.Has<StillStayMarker>());
    }
}
