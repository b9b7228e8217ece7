/*
 * Keeps the land's height shapes, the plants on it and the caches of meshes and card buffers.
 * BuildGround runs when Collect finds the ground dirty, and refills both the height data and the
 * plant list from the models. Collect then queues visible static meshes, and DrawStatic draws that
 * queue through the lit effect. MeshOf and Gpu build on first request and hand back the same
 * object afterwards, which lets DrawStatic compare meshes by reference.
 */
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Scene;
using Microsoft.Xna.Framework.Graphics;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using Xna = Microsoft.Xna.Framework;

namespace Driftmoor.Desktop.World;

// The static ground: meshes built once, kept on the card and drawn in one pass.
public sealed partial class WorldView
{
    private void BuildGround(ComponentSet<ModelRenderer> models)
    {
        groundDirty = false;
        ground.Clear();
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            var family = ModelShapes.Family(model.shape);
            GroundShape? shape = family.SequenceEqual(ModelShapes.Island) ? GroundShape.Island
                : family.SequenceEqual(ModelShapes.Rock) ? GroundShape.Rock
                : family.SequenceEqual(ModelShapes.Cliff) ? GroundShape.Cliff
                : null;
            // Other families carry no ground shape and are passed over.
            if (shape is { } s)
            {
                var state = StateOf(model);
                // The model's size is applied first and its transform after, so the ground shape
                // follows the same placement.
                var unit = NMatrix.CreateScale(model.size) * model.Transform.LocalToWorld;
                ground.Add(s, state.Variant + 1, unit);
                if (s == GroundShape.Island)
                {
                    // Islands append their plants to the shared plan, which is read once all
                    // models are done.
                    IslandDressing.Plan(unit, state.Variant + 1, plan);
                }
            }
        }

        plants.Clear();
        foreach (var plant in plan)
        {
            var (shapeName, size, colour) = plant.Kind switch
            {
                PlantKind.Palm => ("tree/palm", new NVector3(6f, 13f, 6f), new NVector4(0.34f, 0.52f, 0.24f, 1f)),
                PlantKind.Pine => ("tree/pine", new NVector3(6f, 15f, 6f), new NVector4(0.2f, 0.4f, 0.25f, 1f)),
                _ => ("bush", new NVector3(6f, 4.5f, 6f), new NVector4(0.38f, 0.6f, 0.28f, 1f)),
            };
            var mesh = shapeName == "bush" ? Bush : MeshOf(shapeName, 0, upright: false);
            // Scale, then turn, then move: the plant grows and turns about its foot before it is
            // set down there.
            var world = NMatrix.CreateScale(size * plant.Size) * NMatrix.CreateRotationY(plant.Yaw * MathF.PI / 180f) * NMatrix.CreateTranslation(plant.Foot);
            // The culling sphere sits 5 above the foot and its radius follows the plant's size, so
            // size 1.5 gives radius 15.
            plants.Add(new PlantDraw(Gpu(mesh, colour), WorldCamera.ToXna(world), new Xna.BoundingSphere(new Xna.Vector3(plant.Foot.X, plant.Foot.Y + 5f, plant.Foot.Z), 10f * plant.Size)));
        }

        // Emptied after use, or the next rebuild would plant these a second time.
        plan.Clear();

        // Lowered again so that a flag raised during the rebuild itself does not start another one
        // next frame.
        groundDirty = false;
        foreach (var state in states.Values)
        {
            // Whatever was worked out against the old ground no longer holds.
            state.GroundResolved = false;
        }
    }

    /// <summary>
    /// Drops the state of any model missing from the set, sinking progress included. Survivors are
    /// copied aside and put back, so the same dictionary object stays in use.
    /// </summary>
    private void Forget(ComponentSet<ModelRenderer> models)
    {
        var keep = new Dictionary<ModelRenderer, ModelState>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < models.Count; i++)
        {
            if (states.TryGetValue(models[i], out var s))
            {
                keep[models[i]] = s;
            }
        }

        states.Clear();
        foreach (var pair in keep)
        {
            states[pair.Key] = pair.Value;
        }
    }

    private MeshData MeshOf(string shape, int variant, bool upright)
    {
        var key = new MeshKey(shape, variant, upright);
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = ShapeMeshes.Build(shape, variant, upright);
            meshes[key] = mesh;
        }

        return mesh;
    }

    private GpuMesh Gpu(MeshData mesh, NVector4 colour)
    {
        // The colour is keyed at 8 bits a channel, so shades that round to the same bytes share a
        // buffer. Each further colour of a mesh makes another, which suits colours that seldom
        // change.
        var key = new GpuKey(mesh, new Xna.Color(colour.X, colour.Y, colour.Z, colour.W).PackedValue);
        if (!buffers.TryGetValue(key, out var gpu))
        {
            gpu = new GpuMesh(device, mesh, colour);
            buffers[key] = gpu;
        }

        return gpu;
    }

    private void DrawStatic()
    {
        GpuMesh? bound = null;
        foreach (var draw in staticDraws)
        {
            // Rebinds only when the mesh differs from the previous draw, so neighbours in the list
            // that share a mesh cost one bind.
            if (!ReferenceEquals(bound, draw.Mesh))
            {
                bound = draw.Mesh;
                device.SetVertexBuffer(bound.Vertices);
                device.Indices = bound.Indices;
            }

            // Set before Apply, which is what hands the effect's parameters to the card.
            lit.World = draw.World;
            foreach (var pass in lit.CurrentTechnique.Passes)
            {
                pass.Apply();
                device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, bound.TriangleCount);
            }
        }
    }

    private readonly record struct MeshKey(string Shape, int Variant, bool Upright);

    private readonly record struct GpuKey(MeshData Mesh, uint Colour);

    private readonly record struct PlantDraw(GpuMesh Mesh, Xna.Matrix World, Xna.BoundingSphere Bounds);

    private readonly record struct StaticDraw(GpuMesh Mesh, Xna.Matrix World);
}
