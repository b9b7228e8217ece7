/*
 * Boots the game with its shipped map and samples the points the fishing systems choose, testing
 * them against the land as it is drawn. The systems find open water through the session's physics,
 * whereas OnLand works from the model outlines gathered by DrawnLand, so the test catches the two
 * disagreeing. Problems are collected as text and asserted at the end, which lets one run report
 * several spots.
 */
using System.Numerics;
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Fishing.Movement;
using Driftmoor.Game.Fishing.Spawning;

namespace Driftmoor.Game.Tests.Fishing.Movement;

/// <summary>Every fishing spot of the shipped map keeps its fish in open water: spawning, patrolling and fleeing.</summary>
public sealed class OpenWaterContentTests
{
    /// <summary>
    /// Number of spawn points and of patrol points drawn per spot; the fixed seeds make a failure
    /// repeatable.
    /// </summary>
    private const int Draws = 200;

    [Fact]
    public void Every_spot_spawns_patrols_and_flees_only_where_the_map_draws_water()
    {
        using var game = new TestSession().Boot();
        var land = DrawnLand(game);
        // With an empty list OnLand would return false for any point and the test would pass
        // without checking anything.
        Assert.NotEmpty(land);
        var random = new SeededRandom(7);
        var moving = new FishMovingSystem(random, game.Session.Physics);
        var spawning = new FishSpawnSystem(new FrameTime(), game.Clock, random, physics: game.Session.Physics);
        var water = new OpenWater(game.Session.Physics);
        var spots = game.Session.World.Filter.With<FishSpawnerComponent>().Build();
        var checkedSpots = 0;
        var failures = new List<string>();
        foreach (var e in spots)
        {
            ref var spot = ref e.Get<FishSpawnerComponent>();
            var home = spot.transform!.Position;
            var name = spot.transform.GameObject.Name;
            checkedSpots++;
            Check(failures, land, name + " centre", home);
            for (var i = 0; i < Draws; i++)
            {
                Check(failures, land, name + " spawn", spawning.SpawnPoint(home, spot.spawnRadius));
                Check(failures, land, name + " patrol", moving.NewPatrolPoint(home, spot.maxPatrolArea));
            }

            // The boat comes at a patrolling fish from every side, as close as its circle reaches.
            for (var a = 0; a < 32; a++)
            {
                // Thirty-two steps of pi/16 make one full turn, 11.25 degrees apart; step 8, for
                // example, is a quarter turn.
                var angle = a * MathF.PI / 16f;
                var side = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                var fish = moving.NewPatrolPoint(home, spot.maxPatrolArea);
                // The boat stands 20 units away on the opposite side, within the radius of 30
                // passed below, so the fish is pushed towards side.
                var boat = fish - (side * 20f);
                Check(failures, land, name + " flee", water.FleePoint(boat, fish, 30f, home, spot.maxPatrolArea));
            }
        }

        // Guards against a filter that finds few or no spots, which would leave the failure list
        // empty.
        Assert.True(checkedSpots > 10, $"only {checkedSpots} spots in the shipped map");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void A_patrol_square_over_an_island_draws_its_points_off_the_island_and_falls_back_to_the_spot()
    {
        using var game = new TestSession().Boot();
        var land = DrawnLand(game);

        // Gullrock's big lobe: centred at (-690, -840), 150 across.
        var moving = new FishMovingSystem(new SeededRandom(3), game.Session.Physics);
        var onIsland = new Vector3(-690f, 0f, -840f);
        // Confirms that the point used for the fallback check really is on land.
        Assert.True(OnLand(land, onIsland));
        // This point is 100 from the lobe's centre, outside its half width of 75, but a reach of
        // 60 extends to z = -800, only 40 from the centre. The square therefore holds both land
        // and water.
        var nearShore = new Vector3(-690f, 0f, -740f);
        for (var i = 0; i < 100; i++)
        {
            var point = moving.NewPatrolPoint(nearShore, 60);
            Assert.False(OnLand(land, point), $"patrol point {point} is on Gullrock");
        }

        // A square wholly on land has no open point: the fish keeps to its spot.
        Assert.Equal(onIsland, moving.NewPatrolPoint(onIsland, 10));
    }

    private static void Check(List<string> failures, List<ModelRenderer> land, string what, Vector3 point)
    {
        if (OnLand(land, point))
        {
            failures.Add($"{what} at {point} is on land or beach");
        }
    }

    /// <summary>True inside the drawn outline of an island, beach, rock, reef or cliff.</summary>
    private static bool OnLand(List<ModelRenderer> land, Vector3 point)
    {
        foreach (var model in land)
        {
            // Taking the model's own height removes the point's depth from the comparison, so a
            // diving flee point is judged by its place on the map.
            var local = model.Transform.InverseTransformPoint(point with { Y = model.Transform.Position.Y });
            var half = model.size / 2f;
            // A model without width or depth covers nothing, and its zero half size would be a
            // divisor below.
            if (half.X <= 0f || half.Z <= 0f)
            {
                continue;
            }

            // Cliffs are tested as rectangles, the rest as ellipses. With half sizes of 75, a
            // local offset of (60, 60) is inside a cliff, but gives 0.64 + 0.64 = 1.28 on an
            // ellipse and is outside.
            var inside = model.shape.StartsWith(ModelShapes.Cliff, StringComparison.Ordinal)
                ? MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z
                : ((local.X / half.X) * (local.X / half.X)) + ((local.Z / half.Z) * (local.Z / half.Z)) <= 1f;
            if (inside)
            {
                return true;
            }
        }

        return false;
    }

    private static List<ModelRenderer> DrawnLand(TestSession game)
    {
        var all = new List<ModelRenderer>();
        game.Session.Scene.Find("Map")!.GetComponentsInChildren(all, includeInactive: true);
        var land = new List<ModelRenderer>();
        foreach (var model in all)
        {
            var family = model.shape.Split('/')[0];
            // The family is the part of the shape name before the slash. Sandbars count as land
            // except the shallows, where fish may swim.
            var solid = family is ModelShapes.Island or ModelShapes.Rock or ModelShapes.Reef or ModelShapes.Cliff
                || (family == ModelShapes.Sandbar && model.shape != "sandbar/shallows");
            if (solid)
            {
                land.Add(model);
            }
        }

        return land;
    }
}
