/*
 * Checks the ground heights that props stand on and the plants placed on islands. GroundMap
 * collects shapes with their world matrices, and HeightAt answers with the highest land at a
 * point, or null where there is none. IslandDressing.Plan fills a list from an island's matrix and
 * number, and one test holds its plants against a GroundMap built from the same island.
 */
using System.Numerics;
using Driftmoor.Desktop.World;

namespace Driftmoor.Desktop.Tests.World;

public sealed class GroundTests
{
    // An island 240 across and 12 high at (100, 0, 50), like the map's lobes.
    private static readonly Matrix4x4 Lobe = Matrix4x4.CreateScale(240f, 12f, 240f) * Matrix4x4.CreateTranslation(100f, 0f, 50f);

    [Fact]
    public void Props_on_an_island_stand_on_its_hill_and_at_sea_on_nothing()
    {
        var ground = new GroundMap();
        ground.Add(GroundShape.Island, 2, Lobe);

        var top = ground.HeightAt(100f, 50f);
        Assert.NotNull(top);
        Assert.InRange(top.Value, 5f, 13f);
        Assert.Null(ground.HeightAt(400f, 50f));
        // The lobe's box reaches x 220, so 219.9 is still inside the box, yet the land has already
        // ended there.
        Assert.Null(ground.HeightAt(100f + 119.9f, 50f));
    }

    [Fact]
    public void Where_land_overlaps_the_highest_counts()
    {
        var ground = new GroundMap();
        ground.Add(GroundShape.Island, 2, Lobe);
        ground.Add(GroundShape.Rock, 1, Matrix4x4.CreateScale(40f, 30f, 40f) * Matrix4x4.CreateTranslation(100f, 0f, 50f));

        // The island alone gives 13 at most here, so a value from 25 to 31 can only come from the
        // rock.
        Assert.InRange(ground.HeightAt(100f, 50f)!.Value, 25f, 31f);
    }

    [Fact]
    public void Islands_get_their_own_plants_inland_the_same_every_time()
    {
        var plants = new List<Plant>();
        IslandDressing.Plan(Lobe, 2, plants);
        var again = new List<Plant>();
        IslandDressing.Plan(Lobe, 2, again);

        Assert.InRange(plants.Count, 1, IslandDressing.MaxPerIsland);
        Assert.Equal(plants, again);
        var ground = new GroundMap();
        ground.Add(GroundShape.Island, 2, Lobe);
        foreach (var plant in plants)
        {
            Assert.NotNull(ground.HeightAt(plant.Foot.X, plant.Foot.Z));
            Assert.NotEqual(PlantKind.Pine, plant.Kind);
        }
    }

    [Theory]
    [InlineData(30f, 0)]
    [InlineData(240f, 1)]
    public void Rocks_and_islets_stay_bare_and_the_north_grows_pines(float size, int minimum)
    {
        var north = Matrix4x4.CreateScale(size, 12f, size) * Matrix4x4.CreateTranslation(-500f, 0f, 800f);
        var plants = new List<Plant>();
        IslandDressing.Plan(north, 1, plants);

        Assert.True(plants.Count >= minimum);
        // A minimum of 0 stands for exactly none: land 30 across has to stay bare.
        if (minimum == 0)
        {
            Assert.Empty(plants);
        }

        Assert.DoesNotContain(plants, p => p.Kind == PlantKind.Palm);
    }
}
