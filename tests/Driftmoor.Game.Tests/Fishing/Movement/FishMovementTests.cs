/*
 * Covers how fish are priced, which fish are simulated, and how they steer and take alarm. Price
 * and steering formulas are called directly as static methods, while the other tests run a
 * FishingFixture: spots are added first, Install then creates the fish, and steps advance the
 * frames. Because the simulated set is refreshed on particular frames, tests that read CloseMarker
 * first step to such a frame.
 */
using System.Numerics;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Fishing.Movement;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Game.Tests.Fishing.Movement;

public sealed class FishMovementTests
{
    /// <summary>
    /// Percentages act as separate factors: 100 with a fridge of 10 and a boost of 50 gives 100 *
    /// 1.1 * 1.5 = 165. Caviar skips the fridge, so 4 becomes 6. In the fourth row the boost value
    /// of 50 is ignored because its flag is false, and a fishMult of 1 doubles the price.
    /// </summary>
    [Theory]
    [InlineData(Currency.Type.Money, 100f, 10f, false, 0f, 0, 0f, 1f, 110f)]
    [InlineData(Currency.Type.Money, 100f, 10f, true, 50f, 0, 0f, 1f, 165f)]
    [InlineData(Currency.Type.Caviar, 4f, 10f, true, 50f, 0, 0f, 1f, 6f)]
    [InlineData(Currency.Type.Money, 100f, 0f, false, 50f, 1, 0f, 1f, 200f)]
    [InlineData(Currency.Type.Money, 100f, 0f, false, 0f, 0, 20f, 1.5f, 180f)]
    public void The_price_is_the_base_price_times_every_multiplier_in_force(Currency.Type kind, float basePrice, float fridge, bool boost, float boostValue, int fishMult, float booster, float factor, float price) =>
        Assert.Equal(price, FishActiveSystem.PriceOf(new Cost(kind, basePrice), kind, fridge, boost, boostValue, fishMult, booster, factor), 3);

    [Fact]
    public void Marked_fish_are_repriced_from_their_base_price_and_a_multiplier_change_marks_them_all()
    {
        using var sea = new FishingFixture();
        var (_, spot) = sea.AddSpot(new Vector3(500f, 0f, 0f), FishingFixture.FishTemplate(), startCount: 3);
        sea.Factors.GetBalanceResourcesKoef = static () => 2f;
        sea.Install();
        sea.Step();
        var fish = sea.Fish(spot);
        Assert.All(fish, f => Assert.Equal(20f, f.Get<FishComponent>().cost[0].value));
        // The step that reprices a fish also removes its marker, so the work is not repeated in
        // later frames.
        Assert.All(fish, f => Assert.False(f.Has<RefreshMarker>()));
        Assert.All(fish, f => Assert.Equal(10f, f.Get<FishComponent>().baseCost[0].value));

        sea.Factors.GetBalanceResourcesKoef = static () => 3f;
        sea.Step();
        // A changed factor alone leaves the price at 20; fish are repriced once they are marked.
        Assert.Equal(20f, fish[0].Get<FishComponent>().cost[0].value);
        sea.Active.MarkAllForRefresh();
        sea.Step();
        // Starting again from the base 10 gives 30; multiplying the current 20 would have given
        // 60.
        Assert.All(fish, f => Assert.Equal(30f, f.Get<FishComponent>().cost[0].value));
    }

    /// <summary>
    /// The limit of 150 is exclusive: 149 is simulated, 150 is not unless the fish is flagged as
    /// moving regardless of distance.
    /// </summary>
    [Theory]
    [InlineData(149f, false, true)]
    [InlineData(150f, false, false)]
    [InlineData(150f, true, true)]
    public void Fish_near_the_boat_or_always_moving_are_simulated_on_every_tenth_frame(float distance, bool alwaysMoving, bool simulated)
    {
        using var sea = new FishingFixture();
        var (_, spot) = sea.AddSpot(new Vector3(distance, 0f, 0f), FishingFixture.FishTemplate(), startCount: 1, radius: 0);
        sea.Install();
        var fish = sea.Fish(spot)[0];
        // Places the fish at the exact distance under test, since one unit decides the outcome.
        sea.FishData(fish).transform!.Position = new Vector3(distance, 0f, 0f);
        sea.FishData(fish).alwaysMoving = alwaysMoving;
        sea.StepToSimulatedSetRefresh();
        Assert.Equal(simulated, fish.Has<CloseMarker>());
        // The collider is switched together with the marker, so a fish that is not simulated has
        // no active collider either.
        Assert.Equal(simulated, sea.FishData(fish).transform!.GameObject.GetComponent<Engine.Physics.Collider>()!.Enabled);

        // Coming near shows only on the next frame that is a multiple of ten.
        sea.FishData(fish).transform!.Position = new Vector3(10f, 0f, 0f);
        // The boat ends up 119 or 120 units from the fish, well inside the limit, yet the next
        // assertion still expects the old state.
        sea.BoatTransform.Position = new Vector3(distance - 20f, 0f, 0f);
        sea.Step();
        Assert.Equal(simulated, fish.Has<CloseMarker>());
        sea.StepToSimulatedSetRefresh();
        Assert.True(fish.Has<CloseMarker>());
    }

    [Fact]
    public void A_far_fish_outside_its_home_square_is_simulated()
    {
        using var sea = new FishingFixture();
        var (_, spot) = sea.AddSpot(new Vector3(400f, 0f, 0f), FishingFixture.FishTemplate(), startCount: 1, radius: 2);
        sea.Install();
        var fish = sea.Fish(spot)[0];
        sea.StepToSimulatedSetRefresh();
        Assert.False(fish.Has<CloseMarker>());
        // At 407 the fish is still far beyond 150 from the boat, so distance cannot explain the
        // marker; being 7 units from a spot of radius 2 does.
        sea.FishData(fish).transform!.Position = new Vector3(407f, 0f, 0f);
        sea.StepToSimulatedSetRefresh();
        Assert.True(fish.Has<CloseMarker>());
    }

    /// <summary>
    /// Depth depends on the room between the flight point at 18 and the edge: 4 units left (edge
    /// 22) keeps it at the surface, 1 unit (edge 19) gives -2, and overshooting by 3 (edge 15)
    /// gives -5.
    /// </summary>
    [Theory]
    [InlineData(19f, -2f)]
    [InlineData(22f, 0f)]
    [InlineData(15f, -5f)]
    public void An_escaper_flees_beyond_the_boat_and_dives_near_the_edge_of_its_square(float squareEdge, float depth)
    {
        // Boat at the origin, fish along +x, detection radius 10: the flight point is 18 units out.
        var home = new Vector3(squareEdge - 15f, 0f, 0f);
        var p = FishSteering.FleePoint(Vector3.Zero, new Vector3(5f, 0f, 0f), 10f, home, 15f);
        Assert.Equal(18f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
        Assert.Equal(depth, p.Y, 4);
    }

    [Fact]
    public void Arrival_slows_a_calm_fish_and_an_alerted_one_runs_at_full_speed()
    {
        var calm = FishSteering.DesiredVelocity(Vector3.Zero, new Vector3(1f, 0f, 0f), 10f, 4f, alerted: false);
        // One unit from its target the calm fish wants a speed of 2, while the alerted one below
        // keeps the full 10.
        Assert.Equal(1f + (0.5f * MathF.Sqrt(4f)), calm.Length(), 4);
        var alerted = FishSteering.DesiredVelocity(Vector3.Zero, new Vector3(1f, 0f, 0f), 10f, 4f, alerted: true);
        Assert.Equal(10f, alerted.Length(), 4);

        // One step covers at most (2|d| / (speed + 0.01) + 1) * acceleration * dt.
        var v = FishSteering.Steer(Vector3.Zero, new Vector3(10f, 0f, 0f), 10f, 4f, 0.5f);
        // The cap works out at about 6, below the wanted 10, so this checks the limit and not the
        // arrival at the target velocity.
        Assert.Equal(((2f * 10f / 10.01f) + 1f) * 4f * 0.5f, v.Length(), 4);
    }

    [Fact]
    public void A_wall_between_the_boat_and_an_escaper_keeps_it_calm_and_a_clear_sight_alerts_it()
    {
        using var sea = new FishingFixture(withPhysics: true);
        var template = FishingFixture.FishTemplate();
        // The spot's fish are made from this template during Install, so its data has to be set
        // before that call.
        template.GetComponent<FishProvider>()!.serializedData.behaviorType = FishBehaviorType.escaper;
        template.GetComponent<FishProvider>()!.serializedData.detectionRadius = 30f;
        template.GetComponent<FishProvider>()!.serializedData.activeStateTimer = new TimerAction(1f);
        var (_, spot) = sea.AddSpot(new Vector3(20f, 0f, 0f), template, startCount: 1, radius: 0);
        var wall = sea.Scene.Create("Wall");
        wall.Layer = Engine.Physics.Layers.Walls;
        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1f, 10f, 10f);
        sea.Install(moving: true);
        var fish = sea.Fish(spot)[0];
        sea.StepToSimulatedSetRefresh();
        // The fish is 20 units away with a detection radius of 30, so the wall at 10 is what keeps
        // the timer idle.
        sea.Step(5);
        Assert.False(sea.FishData(fish).activeStateTimer.isActive());

        sea.Scene.DestroyImmediate(wall);
        sea.Step(2);
        Assert.True(sea.FishData(fish).activeStateTimer.isActive());
        // A target beyond 30 lies farther from the boat than the fish at 20, so it flees outwards.
        Assert.True(sea.FishData(fish).targetPoint.X > 30f);
    }
}
