/*
 * Checks the meshes built in code for the game's shapes, without drawing anything.
 * ShapeMeshes.Build turns a shape name, with an optional variant or upright flag, into a mesh, and
 * the tests read its corners, indices, bounds and blending flags. One test takes its names from
 * the hand-written Shapes list, another collects them from the content's JSON files, so a shape
 * used there but unknown to the code is caught. FishMeshes.BodyOf and LandMeshes are also tested
 * directly.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Driftmoor.Desktop.World;
using Driftmoor.Engine.Models;

namespace Driftmoor.Desktop.Tests.World;

public sealed partial class ShapeMeshesTests
{
    /// <summary>
    /// A shape missing from this list is not put through the per-corner checks, even if the content
    /// names it; a new shape has to be added by hand.
    /// </summary>
    public static TheoryData<string> Shapes => new(
        "island", "rock", "rock/ice", "reef", "sandbar", "sandbar/shallows", "cliff", "wall", "lighthouse", "buoy",
        "pier", "pier/head", "house/hut", "house/shed", "tree/palm", "tree/pine", "wreck", "wreck/mast", "flag", "gate",
        "zone", "boat/tier1", "boat/tier2", "boat/tier3", "boat/tier4", "boat/tier5", "fish/small", "fish/big",
        "fish/shrimp", "fish/shark", "fish/ray", "fish/moray", "fish/puffer", "fish/marlin", "rod", "barrel", "crate",
        "mine", "bank", "exchanger", "bot", "bait", "spot", "ring", "effect/lamp", "effect/beam", "effect/splash", "marker");

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_builds_a_closed_set_of_sound_triangles_inside_its_box(string shape)
    {
        for (var variant = 0; variant < ShapeMeshes.VariantCount(shape); variant++)
        {
            var mesh = ShapeMeshes.Build(shape, variant);

            Assert.True(mesh.TriangleCount > 0, $"{shape} draws nothing");
            Assert.Equal(0, mesh.Indices.Count % 3);
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Count - 1));
            foreach (var v in mesh.Vertices)
            {
                Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y) && float.IsFinite(v.Position.Z), $"{shape}: corner {v.Position}");
                // A zero or unscaled normal fails: its length may differ from 1 by 0.001 at most.
                Assert.InRange(MathF.Abs(v.Normal.Length() - 1f), 0f, 1e-3f);

                // The model's size places the unit box; a shape that spills far out of it would be drawn
                // at the wrong size and culled at the wrong time. The rod's tip and sunken shelves reach out in y.
                Assert.InRange(v.Position.X, -0.8f, 0.8f);
                Assert.InRange(v.Position.Z, -0.8f, 0.8f);
                Assert.InRange(v.Position.Y, -3f, 4.5f);
            }
        }
    }

    [Fact]
    public void Every_shape_named_in_the_content_draws_something()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in RepositoryFiles.Sources("content", "*.json"))
        {
            // Reads the files as plain text, so a shape field is found at any depth of the JSON.
            foreach (Match m in ShapeField().Matches(File.ReadAllText(file)))
            {
                names.Add(m.Groups[1].Value);
            }
        }

        // Sources gives nothing for a missing folder, and the loop would then pass without
        // checking a single shape.
        Assert.NotEmpty(names);
        foreach (var shape in names)
        {
            Assert.True(ModelShapes.IsKnown(shape), $"{shape} is not a shape the game knows");
            var kind = ShapeMeshes.KindOf(shape);
            // Kinds with the Hidden flag are excused from having triangles, but their names must
            // still be known.
            if ((kind & ShapeKind.Hidden) == 0)
            {
                Assert.True(ShapeMeshes.Build(shape).TriangleCount > 0, $"{shape} draws nothing");
            }
        }
    }

    [Fact]
    public void The_five_boats_grow_from_a_dinghy_to_a_ship_and_each_looks_different()
    {
        var counts = new List<int>();
        for (var tier = 1; tier <= 5; tier++)
        {
            var mesh = ShapeMeshes.Build($"boat/tier{tier}");
            counts.Add(mesh.TriangleCount);
        }

        // Looks are compared by triangle count alone: five different counts are required, in no
        // particular order.
        Assert.Equal(5, counts.Distinct().Count());

        // The dinghy is an open boat; every later stage carries something above its deck.
        Assert.True(ShapeMeshes.Build("boat/tier1").Max.Y < ShapeMeshes.Build("boat/tier2").Max.Y);
        Assert.True(ShapeMeshes.Build("boat/tier5").Max.Y >= 0.95f);
    }

    [Theory]
    [InlineData("boat/tier1")]
    [InlineData("boat/tier2")]
    [InlineData("boat/tier3")]
    [InlineData("boat/tier4")]
    [InlineData("boat/tier5")]
    [InlineData("pier")]
    [InlineData("pier/head")]
    [InlineData("wall")]
    public void Hulls_and_what_they_moor_against_stay_inside_their_box_seen_from_above(string shape)
    {
        // The game keeps a hull's box out of a wall's box; only if each model is drawn within its own
        // box does that keep the drawn boat off the drawn planks.
        var mesh = ShapeMeshes.Build(shape);
        // The smallest corner lies at or below 0 and the largest at or above it, so the shape
        // spans the middle of the unit box as well as staying within half a unit each way.
        Assert.InRange(mesh.Min.X, -0.5f, 0f);
        Assert.InRange(mesh.Max.X, 0f, 0.5f);
        Assert.InRange(mesh.Min.Z, -0.5f, 0f);
        Assert.InRange(mesh.Max.Z, 0f, 0.5f);
    }

    /// <summary>
    /// The upper limit of 150 corners bounds the work per fish: a thousand visible fish move at
    /// most 150,000 corners a frame.
    /// </summary>
    [Theory]
    [InlineData("small")]
    [InlineData("big")]
    [InlineData("shrimp")]
    [InlineData("shark")]
    [InlineData("ray")]
    [InlineData("moray")]
    [InlineData("puffer")]
    [InlineData("marlin")]
    public void A_fish_stays_cheap_enough_for_thousands_to_be_batched(string variant)
    {
        // Every visible fish is moved into the frame's batch corner by corner.
        Assert.InRange(ShapeMeshes.Build("fish/" + variant).Vertices.Count, 12, 150);
    }

    /// <summary>
    /// Several names can share a body: krill gets the same one as shrimp-tiger, and oarfish the
    /// same one as moray.
    /// </summary>
    [Theory]
    [InlineData("shrimp-tiger", FishBody.Shrimp)]
    [InlineData("krill", FishBody.Shrimp)]
    [InlineData("shark-abyss", FishBody.Shark)]
    [InlineData("ray", FishBody.Ray)]
    [InlineData("moray", FishBody.Eel)]
    [InlineData("oarfish", FishBody.Eel)]
    [InlineData("marlin", FishBody.Billfish)]
    [InlineData("puffer", FishBody.Round)]
    [InlineData("bream-purple", FishBody.Deep)]
    [InlineData("big", FishBody.Deep)]
    [InlineData("cod", FishBody.Plain)]
    [InlineData("small", FishBody.Plain)]
    public void Fish_kinds_choose_their_body(string variant, FishBody body) => Assert.Equal(body, FishMeshes.BodyOf(variant));

    /// <summary>
    /// Each row expects the exact pair of flags; no row sets both, and the solid shapes set
    /// neither.
    /// </summary>
    [Theory]
    [InlineData("zone", true, false)]
    [InlineData("ring", true, false)]
    [InlineData("spot", true, false)]
    [InlineData("sandbar/shallows", true, false)]
    [InlineData("effect/splash", true, false)]
    [InlineData("effect/lamp", false, true)]
    [InlineData("effect/beam", false, true)]
    [InlineData("island", false, false)]
    [InlineData("boat/tier3", false, false)]
    public void Water_marks_are_see_through_and_lights_add_up(string shape, bool translucent, bool additive)
    {
        var mesh = ShapeMeshes.Build(shape);
        Assert.Equal((translucent, additive), (mesh.Translucent, mesh.Additive));
    }

    [Fact]
    public void A_ring_with_height_is_a_band_round_a_tower_and_without_lies_on_the_water()
    {
        // The same name gives two meshes: upright makes a band more than 0.9 high that is not
        // translucent, otherwise the ring is a flat, translucent circle.
        var band = ShapeMeshes.Build("ring", upright: true);
        var circle = ShapeMeshes.Build("ring");

        Assert.False(band.Translucent);
        Assert.True(band.Max.Y - band.Min.Y > 0.9f);
        Assert.True(circle.Translucent);
        Assert.True(circle.Max.Y - circle.Min.Y < 1e-4f);
    }

    [Fact]
    public void Neighbouring_islands_differ_but_one_island_is_always_the_same()
    {
        var a = ShapeMeshes.Build("island", 0);
        var b = ShapeMeshes.Build("island", 1);
        var again = ShapeMeshes.Build("island", 0);

        Assert.NotEqual(Corners(a), Corners(b));
        Assert.Equal(Corners(a), Corners(again));
    }

    [Fact]
    public void An_island_rises_from_its_beach_and_its_height_matches_its_mesh()
    {
        const int seed = 3;
        Assert.True(LandMeshes.IslandHeight(seed, 0f, 0f) > 0.5f);
        // At x 0.5, the edge of the unit box, the land has come down to exactly 0.
        Assert.Equal(0f, LandMeshes.IslandHeight(seed, 0.5f, 0f));

        var mesh = LandMeshes.Island(seed);
        Assert.InRange(mesh.Max.Y, 0.5f, 1.2f);
        Assert.True(mesh.Min.Y < 0f, "the shore goes under the water");
    }

    /// <summary>
    /// Keeps positions only, so islands are compared by form and in vertex order, not by normals.
    /// </summary>
    private static Vector3[] Corners(MeshData mesh) => mesh.Vertices.Select(v => v.Position).ToArray();

    /// <summary>
    /// Captures the quoted value: "shape": "rock/ice" gives rock/ice. Spaces round the colon are
    /// allowed, and an empty value does not match.
    /// </summary>
    [GeneratedRegex("\"shape\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial Regex ShapeField();
}
