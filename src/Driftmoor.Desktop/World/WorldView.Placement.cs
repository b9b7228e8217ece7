/*
 * Turns a model into a mesh and world matrix, using per-model facts cached in the shared states
 * dictionary. StateOf derives those facts once per shape: kind, mesh variant, and the anchor whose
 * ground height the model follows. TryPlace takes that state, builds the matrix from size and
 * transform, and adds a ground lift that it works out on first need and then stores in the state.
 */
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;

namespace Driftmoor.Desktop.World;

// Where a model stands in the world, and what it was last frame.
public sealed partial class WorldView
{
    /// <summary>The model's mesh and its unit-box-to-world matrix; false when it has no size to show.</summary>
    private bool TryPlace(ModelRenderer model, ModelState state, out NMatrix world, out MeshData mesh)
    {
        var transform = model.Transform;
        var size = model.size;
        var upright = size.Y >= 0.5f;
        // A ring at least 0.5 high loses its flat treatment and gets the upright mesh; other flat
        // shapes stay flat at any height.
        var flatShape = (state.Kind & ShapeKind.Flat) != 0 && !(upright && model.shape.StartsWith(ModelShapes.Ring, StringComparison.Ordinal));
        mesh = MeshOf(model.shape, state.Variant, upright && !flatShape);
        world = NMatrix.CreateScale(size.X, flatShape ? 1f : size.Y, size.Z) * transform.LocalToWorld;
        if (flatShape)
        {
            // Flat things keep a world-unit height whatever their scale, so a ring with no height still shows.
            var up = transform.Up;
            world.M21 = up.X;
            world.M22 = up.Y;
            world.M23 = up.Z;
        }

        // These are squared lengths, so 1e-8 rejects a width or depth axis shorter than 0.0001.
        // Flat shapes skip the height test.
        if (Row(world, 1).LengthSquared() < 1e-8f || Row(world, 3).LengthSquared() < 1e-8f || (!flatShape && Row(world, 2).LengthSquared() < 1e-10f))
        {
            return false;
        }

        if (state.Anchor != null)
        {
            // Sampled once per state, so later movement of the anchor or changes to the land leave
            // the offset as it is.
            if (!state.GroundResolved)
            {
                var at = state.Anchor.Position;
                var land = ground.HeightAt(at.X, at.Z);
                // Land at 2 under an anchor at 0.5 lifts the model by 1.2; missing or lower land
                // gives 0.
                state.GroundOffset = land is { } h && h > at.Y ? h - at.Y - 0.3f : 0f;
                state.GroundResolved = true;
            }

            world.M42 += state.GroundOffset;
        }

        return mesh.TriangleCount > 0;
    }

    private ModelState StateOf(ModelRenderer model)
    {
        // Compares string references, so assigning another string instance rebuilds the state and
        // resets its ground offset.
        if (states.TryGetValue(model, out var state) && ReferenceEquals(state.Shape, model.shape))
        {
            return state;
        }

        var kind = ShapeMeshes.KindOf(model.shape);
        var variants = ShapeMeshes.VariantCount(model.shape);
        var p = model.Transform.Position;
        // Hashing the rounded position gives the same variant for the same spot; the remainder
        // keeps the index below the count.
        var variant = variants > 1 ? (int)(ShapeNoise.Hash((int)MathF.Round(p.X) * 7919 ^ (int)MathF.Round(p.Z) * 104729) * variants) % variants : 0;
        state = new ModelState(model.shape, kind, variant)
        {
            Anchor = (kind & ShapeKind.Static) != 0 ? FindAnchor(model.Transform) : null,
            Animator = IsBoat(model.shape) ? model.GameObject.GetComponentInParent<Animator>() : null,
        };
        states[model] = state;
        if ((kind & ShapeKind.Ground) != 0)
        {
            groundDirty = true;
        }

        return state;
    }

    /// <summary>The model itself or the nearest object above it that stands on land, if any.</summary>
    private static Transform? FindAnchor(Transform start)
    {
        var t = start;
        // Checks the start and at most three ancestors.
        for (var depth = 0; depth < 4 && t != null; depth++, t = t.Parent)
        {
            var model = t.GameObject.GetComponent<ModelRenderer>();
            if (model != null && (ShapeMeshes.KindOf(model.shape) & ShapeKind.Grounded) != 0)
            {
                return t;
            }
        }

        return null;
    }

    private static bool IsBoat(string shape) =>
        shape.StartsWith(ModelShapes.Boat, StringComparison.Ordinal) || shape.StartsWith(ModelShapes.Bot, StringComparison.Ordinal);

    /// <summary>
    /// Rows count from 1, and any number but 1 or 2 gives the third; translation is left out.
    /// </summary>
    private static NVector3 Row(in NMatrix m, int row) => row switch
    {
        1 => new NVector3(m.M11, m.M12, m.M13),
        2 => new NVector3(m.M21, m.M22, m.M23),
        _ => new NVector3(m.M31, m.M32, m.M33),
    };

    /// <summary>
    /// Shape is the cache key StateOf checks; GroundOffset means something only once GroundResolved
    /// is true.
    /// </summary>
    private sealed class ModelState(string shape, ShapeKind kind, int variant)
    {
        public string Shape { get; } = shape;

        public ShapeKind Kind { get; } = kind;

        public int Variant { get; } = variant;

        public Transform? Anchor { get; init; }

        public Animator? Animator { get; init; }

        public float Sink { get; set; }

        public bool GroundResolved { get; set; }

        public float GroundOffset { get; set; }
    }
}
