/*
 * Turns a shape name into a mesh and into the flags and variant count that go with it. A name is a
 * family, optionally followed by a slash and a word that picks a form within the family, and each
 * public method splits the name afresh and compares the parts with the ModelShapes constants.
 * VariantCount gives the number of land variants, a number below that count goes to Build as its
 * variant, and KindOf is answered from the name alone. Nothing is kept between calls, so Build
 * makes its mesh anew each time, and a new family has to be entered in each method where the
 * fallback does not suit it.
 */
using Driftmoor.Engine.Models;

namespace Driftmoor.Desktop.World;

/// <summary>
/// The mesh of every shape name a <see cref="ModelRenderer"/> can carry, with the few facts the renderer
/// needs about it. Land comes in <see cref="LandVariants"/> variants chosen by the model's place, so that
/// neighbouring islands differ.
/// </summary>
public static class ShapeMeshes
{
    /// <summary>
    /// Build does not check its variant against this count; a larger count simply lets more seeds
    /// through to the land meshes.
    /// </summary>
    public const int LandVariants = 4;

    /// <summary>How many variants the shape has; the renderer picks one by the model's place.</summary>
    public static int VariantCount(string shape)
    {
        var family = ModelShapes.Family(shape);
        return family.SequenceEqual(ModelShapes.Island) || family.SequenceEqual(ModelShapes.Rock) || family.SequenceEqual(ModelShapes.Reef)
            || family.SequenceEqual(ModelShapes.Cliff) || family.SequenceEqual(ModelShapes.Sandbar)
            ? LandVariants
            : 1;
    }

    /// <summary>
    /// Flags come from the first test that matches, and a family that matches none, such as a boat
    /// or a fish, gets None.
    /// </summary>
    public static ShapeKind KindOf(string shape)
    {
        var family = ModelShapes.Family(shape);
        var variant = Variant(shape);
        if (family.SequenceEqual(ModelShapes.Sea))
        {
            return ShapeKind.Hidden | ShapeKind.Static;
        }

        if (family.SequenceEqual(ModelShapes.Island) || family.SequenceEqual(ModelShapes.Rock) || family.SequenceEqual(ModelShapes.Cliff))
        {
            return ShapeKind.Ground | ShapeKind.Static;
        }

        if (family.SequenceEqual(ModelShapes.Sandbar) || family.SequenceEqual(ModelShapes.Zone) || family.SequenceEqual(ModelShapes.Spot))
        {
            return ShapeKind.Flat | ShapeKind.Static;
        }

        // These lie flat but are not Static, so their place must not be worked out just once. Only
        // the splash form of an effect belongs here; a beam falls through to None.
        if (family.SequenceEqual(ModelShapes.Ring) || (family.SequenceEqual(ModelShapes.Effect) && variant.SequenceEqual("splash")))
        {
            return ShapeKind.Flat;
        }

        if (family.SequenceEqual(ModelShapes.Tree) || family.SequenceEqual(ModelShapes.House) || family.SequenceEqual(ModelShapes.Lighthouse))
        {
            return ShapeKind.Grounded | ShapeKind.Static;
        }

        // Fixed in place, but neither Ground nor Grounded: these neither carry other shapes nor
        // are lifted on to land.
        if (family.SequenceEqual(ModelShapes.Reef) || family.SequenceEqual(ModelShapes.Pier) || family.SequenceEqual(ModelShapes.Wreck)
            || family.SequenceEqual(ModelShapes.Buoy) || family.SequenceEqual(ModelShapes.Wall))
        {
            return ShapeKind.Static;
        }

        return ShapeKind.None;
    }

    /// <summary>
    /// Builds the mesh of a shape. A ring with height (<paramref name="upright"/>) is a band round a tower;
    /// without, a circle on the water.
    /// </summary>
    public static MeshData Build(string shape, int variant = 0, bool upright = false)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var family = ModelShapes.Family(shape);
        var v = Variant(shape);
        // Variants 0 to 3 become seeds 1 to 4. Only the land families read the seed; for the
        // others the number changes nothing.
        var seed = variant + 1;
        // Arms with a condition stand before the plain arm of their family, which takes every
        // other word: a tree that is not "palm" becomes a pine. The sea has no arm, so like an
        // unknown family it gets an empty mesh rather than null.
        return family switch
        {
            ModelShapes.Island => LandMeshes.Island(seed),
            ModelShapes.Rock => LandMeshes.Rock(seed, v.SequenceEqual("ice")),
            ModelShapes.Reef => LandMeshes.Reef(seed),
            ModelShapes.Sandbar when v.SequenceEqual("shallows") => LandMeshes.WaterPatch(seed, 0.55f),
            ModelShapes.Sandbar => LandMeshes.Sandbar(seed),
            ModelShapes.Cliff => LandMeshes.Cliff(seed),
            ModelShapes.Wall => PropMeshes.Boom(),
            ModelShapes.Lighthouse => PropMeshes.Lighthouse(),
            ModelShapes.Buoy => PropMeshes.Buoy(),
            ModelShapes.Pier => PropMeshes.Pier(head: v.SequenceEqual("head")),
            ModelShapes.House => PropMeshes.House(shed: v.SequenceEqual("shed")),
            ModelShapes.Tree when v.SequenceEqual("palm") => PropMeshes.Palm(),
            ModelShapes.Tree => PropMeshes.Pine(),
            ModelShapes.Wreck => PropMeshes.Wreck(mast: v.SequenceEqual("mast")),
            ModelShapes.Flag => PropMeshes.Flag(),
            ModelShapes.Gate => PropMeshes.Gate(),
            ModelShapes.Zone => PropMeshes.FlatRing(0.47f, 0.12f),
            ModelShapes.Boat => BoatMeshes.Build(BoatMeshes.TierOf(v)),
            ModelShapes.Bot => BoatMeshes.Build(1),
            ModelShapes.Fish => FishMeshes.Build(FishMeshes.BodyOf(v)),
            ModelShapes.Rod => PropMeshes.Rod(),
            ModelShapes.Barrel => PropMeshes.Barrels(),
            ModelShapes.Crate => PropMeshes.Crate(),
            ModelShapes.Mine => PropMeshes.Structure("mine"),
            ModelShapes.Bank => PropMeshes.Structure("bank"),
            ModelShapes.Exchanger => PropMeshes.Structure("exchanger"),
            ModelShapes.Bait => PropMeshes.Buoy(),
            ModelShapes.Spot => PropMeshes.Spot(),
            ModelShapes.Ring when upright => PropMeshes.Band(),
            ModelShapes.Ring => PropMeshes.FlatRing(0.47f, 0.08f),
            ModelShapes.Effect when v.SequenceEqual("beam") => PropMeshes.Glow(beam: true),
            ModelShapes.Effect when v.SequenceEqual("splash") => PropMeshes.Splash(),
            ModelShapes.Effect => PropMeshes.Glow(beam: false),
            ModelShapes.Marker => PropMeshes.Marker(),
            _ => new MeshData(),
        };
    }

    private static ReadOnlySpan<char> Variant(string shape)
    {
        // Splits at the first slash only: "a/b/c" gives "b/c", while "a" and "a/" both give an
        // empty span, which selects the family's plain form.
        var slash = shape.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? [] : shape.AsSpan(slash + 1);
    }
}
