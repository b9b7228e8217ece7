/*
 * Boots the whole game and checks that the shipped map can be played: the base and start position,
 * the coast walls, the spots and structures, the revive place, and the gates that divide the sea.
 * Most checks go through Grid, which builds a navigation grid from the scene's colliders as they
 * are at that moment and returns it with the boat's start point. Barriers must therefore be
 * switched before Grid is called, and a new grid is needed after every change. Physics sphere
 * checks add the clearance that a path alone does not prove.
 */
using System.Numerics;
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Navigation;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Structures;

namespace Driftmoor.Game.Tests.Content;

/// <summary>The shipped map, booted as the game boots it.</summary>
public class FirstMapTests
{
    // The barriers of the start wall and the gates, ring by ring from the bay outwards.
    private static readonly string[] Rings =
    [
        "Selling/StartWall/Wall",
        "OpenSea/Gates/NarrowsMiddle/Barrier|OpenSea/Gates/NarrowsWest/Barrier|OpenSea/Gates/NarrowsEast/Barrier",
        "OpenSea/Gates/FrostWest/Barrier|OpenSea/Gates/FrostEast/Barrier",
    ];

    [Fact]
    public void The_game_boots_with_the_base_near_the_start_position()
    {
        using var game = new TestSession().Boot();
        var scene = game.Session.Scene;
        var bases = new List<SceneObject>();
        scene.FindAllWithTag("Base", bases);
        var baseObject = Assert.Single(bases);
        Assert.Equal("Base", baseObject.Name);
        Assert.Equal(Layers.Structures, baseObject.Layer);
        Assert.NotNull(baseObject.Transform.Find("Pier")!.GameObject.GetComponent<ModelRenderer>());

        var starts = game.Session.World.Filter.With<StartPosComponent>().Build();
        // Grid takes the first start position it finds, so the map must hold exactly one for the
        // path tests to have a definite origin.
        Assert.Equal(1, starts.Count);
        var start = starts[0].Get<StartPosComponent>().transform;
        Assert.Same(scene.Find("Map/HarbourBay/StartPosition")!.Transform, start);
        Assert.Equal(0f, start.Position.Y);
        // The lower bound keeps the boat from starting inside the base, the upper bound keeps the
        // base close by.
        Assert.InRange(Vector3.Distance(start.Position, baseObject.Transform.Position), 20f, 120f);
        Assert.Empty(game.Session.Log.Errors);
    }

    [Fact]
    public void The_sea_is_about_two_thousand_units_square_and_walled_all_round()
    {
        using var game = new TestSession().Boot();
        var (grid, start) = Grid(game);

        // Beyond the coast walls the grid has open water that no way from the start may reach.
        var corners = new List<Vector3>();
        // These points lie inside the grid's limits of -1100 to 1100 but past the coast. They must
        // be walkable, or a failed path would prove nothing about the walls.
        foreach (var outside in new[] { new Vector3(-1090, 0, -1090), new Vector3(1090, 0, 0), new Vector3(0, 0, 1090), new Vector3(-1090, 0, 500) })
        {
            Assert.True(grid.IsWalkable(outside));
            Assert.False(grid.FindPath(start, outside, corners), $"the boat could sail out of the map to {outside}");
        }

        var walls = new List<Collider>();
        game.Session.Scene.Find("Map")!.GetComponentsInChildren(walls);
        // Triggers are left out because they do not block the boat. The remaining colliders must
        // share the Walls layer, which is the layer the clearance checks in this class look at.
        var solid = walls.Where(c => !c.IsTrigger).ToList();
        Assert.All(solid, c => Assert.Equal(Layers.Walls, c.Layer));
        // The width runs from the lowest to the highest edge over the solid colliders, so a wall
        // at -1000 and one at 1000 give about 2000, inside the allowed 1900 to 2300.
        Assert.InRange(solid.Max(c => c.Bounds.Max.X) - solid.Min(c => c.Bounds.Min.X), 1900f, 2300f);
        Assert.InRange(solid.Max(c => c.Bounds.Max.Z) - solid.Min(c => c.Bounds.Min.Z), 1900f, 2300f);
    }

    [Fact]
    public void Spot_and_structure_slots_lie_in_open_water_that_the_boat_can_reach()
    {
        using var game = new TestSession().Boot();

        // With every gate open.
        foreach (var ring in Rings)
        {
            foreach (var barrier in ring.Split('|'))
            {
                // The lookup includes inactive objects because a barrier may already be switched
                // off, and a plain search would then miss it.
                game.Session.Scene.Find(barrier, includeInactive: true)!.SetActive(false);
            }
        }

        // Taken after the gates are opened, so that the barriers no longer block the grid.
        var (grid, start) = Grid(game);
        var physics = new PhysicsWorld(game.Session.Scene);
        var slots = game.Session.Scene.Find("Map/SpotSlots")!.Transform.Children;
        Assert.InRange(slots.Count, 12, 40);
        var corners = new List<Vector3>();
        foreach (var slot in slots)
        {
            // Room for a spawner's square of fish and their wandering.
            Assert.False(physics.CheckSphere(slot.Position, 40f, LayerMask.Of(Layers.Walls), includeTriggers: false), $"{slot.GameObject.Name} is too near land");
            // A returned path is not enough: the status must be Complete too, so a route that
            // stops short of the slot does not pass.
            Assert.True(grid.FindPath(start, slot.Position, corners, out var status) && status == NavPathStatus.Complete, $"{slot.GameObject.Name} cannot be reached");
        }

        // The structures the boat sails to (mines, the bank, exchangers): each in open water and reachable.
        foreach (var entity in game.Session.World.Filter.With<Driftmoor.Game.Structures.Buttons.FloatingButtonTarget>().Build())
        {
            var slot = entity.Get<Driftmoor.Game.Structures.Buttons.FloatingButtonTarget>().transform!;
            // Structures need 20 units of clear water, half of what a spot needs.
            Assert.False(physics.CheckSphere(slot.Position, 20f, LayerMask.Of(Layers.Walls), includeTriggers: false), $"{slot.GameObject.Name} is too near land");
            Assert.True(grid.FindPath(start, slot.Position, corners, out var status) && status == NavPathStatus.Complete, $"{slot.GameObject.Name} cannot be reached");
        }

        Assert.False(physics.CheckSphere(start, 30f, LayerMask.Of(Layers.Walls), includeTriggers: false));
    }

    [Fact]
    public void A_wrecked_boat_revives_off_the_pier_in_open_water()
    {
        using var game = new TestSession().Boot();
        var scene = game.Session.Scene;
        var boat = scene.Find("Boat")!.Transform;
        var pierHead = scene.Find("Map/HarbourBay/Base/PierHead")!.GetComponent<Collider>()!;

        // Wrecked beside the pier, the way a bite near home ends.
        boat.Position = pierHead.Bounds.Center + new Vector3(30f, 0f, 0f);
        game.Run(2);
        // Damage and revival are published as world events, with frames run after each so that the
        // systems can act on them before the next step.
        Driftmoor.Game.Boat.BoatEvents.Damage(game.Session.World).Publish(1e6f);
        game.Run(90);
        Driftmoor.Game.Boat.BoatEvents.Revive(game.Session.World).Publish();
        game.Run(2);

        var at = boat.Position;
        var physics = new PhysicsWorld(scene);
        Assert.False(physics.CheckSphere(at, 12f, LayerMask.Of(Layers.Walls), includeTriggers: false), $"the boat revived in a collider at {at}");
        // The distance is measured from the pier head, not from the wreck: at least 15 units off
        // the pier and at most 120 away from it.
        Assert.InRange(Vector3.Distance(at, pierHead.Bounds.Center), 15f, 120f);
        var (grid, start) = Grid(game);
        Assert.True(grid.IsWalkable(at));
        // The path runs from the revive place to the start, so the boat is shown not to be shut
        // in.
        Assert.True(grid.FindPath(at, start, [], out var status) && status == NavPathStatus.Complete);
    }

    [Fact]
    public void Closed_gates_split_the_sea_into_rings_that_open_outwards()
    {
        using var game = new TestSession().Boot();
        var scene = game.Session.Scene;
        foreach (var ring in Rings)
        {
            foreach (var barrier in ring.Split('|'))
            {
                // Closes every barrier first, so the result does not depend on which gates the
                // booted game has left open.
                scene.Find(barrier, includeInactive: true)!.SetActive(true);
            }
        }

        // The rings' spots by name: the bay, then the Shallows, the Middle Sea and the north.
        var prefixes = new[] { "Bay", "Shallows", "Middle", "North" };
        var slots = scene.Find("Map/SpotSlots")!.Transform.Children;
        var corners = new List<Vector3>();
        // Goes from no ring open to all three, four passes in all, since three rings of barriers
        // divide four parts of the sea.
        for (var opened = 0; opened <= Rings.Length; opened++)
        {
            if (opened > 0)
            {
                // Pass n opens ring n - 1, and earlier rings stay open, so the openings add up.
                foreach (var barrier in Rings[opened - 1].Split('|'))
                {
                    scene.Find(barrier, includeInactive: true)!.SetActive(false);
                }
            }

            var (grid, start) = Grid(game);
            foreach (var slot in slots)
            {
                // The index of the prefix is the number of rings that must be open to reach the
                // slot: "Bay" gives 0 and "North" gives 3. A name with no known prefix gives -1
                // and fails the next line.
                var ring = Array.FindIndex(prefixes, p => slot.GameObject.Name.StartsWith(p, StringComparison.Ordinal));
                Assert.True(ring >= 0, slot.GameObject.Name);
                var reached = grid.FindPath(start, slot.Position, corners, out var status) && status == NavPathStatus.Complete;
                // Checks both directions. With opened = 1, Bay (0) and Shallows (1) must be
                // reachable, while Middle (2) and North (3) must not be.
                Assert.True(reached == (ring <= opened), $"with {opened} rings of gates open, {slot.GameObject.Name} reached: {reached}");
            }
        }
    }

    /// <summary>
    /// Builds a new grid on each call, so it reflects the barriers' current state. The start comes
    /// from the entity world, so the game must be booted; without a start position the lookup fails
    /// with an exception.
    /// </summary>
    private static (NavGrid Grid, Vector3 Start) Grid(TestSession game)
    {
        var physics = new PhysicsWorld(game.Session.Scene);
        var grid = new NavGrid(new Vector2(-1100, -1100), new Vector2(1100, 1100), 10f, agentRadius: 4f);
        grid.Rebuild(physics);
        var start = game.Session.World.Filter.With<StartPosComponent>().Build().First()!.Get<StartPosComponent>().transform.Position;
        return (grid, start);
    }
}
