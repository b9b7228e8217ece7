/*
 * Fills the frame's draw lists from the scene, without drawing anything itself. Each enabled model
 * is placed, culled by distance and by frustum, and then sent to the additive, translucent, static
 * or opaque list, with boats and rods adding extras on the way. Plants, glints, particles and
 * lines follow once the models are done. The frustum is read here but not set, so it must already
 * match the view passed in. States, wakes and the last time carry over between frames, while the
 * draw lists start empty each time.
 */
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using Xna = Microsoft.Xna.Framework;

namespace Driftmoor.Desktop.World;

// The collect pass: what the camera sees this frame, sorted into the draw lists.
public sealed partial class WorldView
{
    private void Collect(SceneWorld scene, WorldCamera view, NVector3 focus, int height, float seconds)
    {
        opaque.Clear();
        translucent.Clear();
        additive.Clear();
        sprites.Clear();
        staticDraws.Clear();
        DrawnModels = 0;

        var models = scene.Enabled<ModelRenderer>();
        // Comes before the model loop and the glints, because the glints ask the ground for
        // heights and the rebuild marks every state's ground as unresolved.
        if (groundDirty)
        {
            BuildGround(models);
        }

        // Lets leftover states pile up before paying for a sweep: with 100 models it runs once
        // there are more than 456 entries.
        if (states.Count > (models.Count * 2) + 256)
        {
            Forget(models);
        }

        var focus2 = new NVector2(focus.X, focus.Z);
        // Clamped so that a long pause or a clock that steps back cannot make the sinking below
        // jump or reverse.
        var frameSeconds = Math.Clamp(seconds - lastSeconds, 0f, 0.25f);
        lastSeconds = seconds;
        var distance = NVector3.Distance(view.Position, focus);
        // World units covered by one pixel at the focus, for a view 60 degrees tall. At distance
        // 100 and height 1080 it is about 0.107. Rods and lines use it as their least width.
        var pixel = 2f * distance * MathF.Tan(30f * MathF.PI / 180f) / MathF.Max(1f, height);
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            if (!model.IsActiveAndEnabled)
            {
                continue;
            }

            var state = StateOf(model);
            if ((state.Kind & ShapeKind.Hidden) != 0)
            {
                if (model.shape == ModelShapes.Sea || model.shape.StartsWith(ModelShapes.Sea, StringComparison.Ordinal))
                {
                    var c = model.color;
                    // The sea model is not drawn from here; it only lends its colour, moved 55% of
                    // the way to SeaTint.
                    seaColour = NVector3.Lerp(new NVector3(c.R, c.G, c.B), SeaTint, 0.55f);
                }

                continue;
            }

            if (!TryPlace(model, state, out var world, out var mesh))
            {
                continue;
            }

            if (state.Animator != null)
            {
                // A wrecked boat ("Dead" on its animator) heels over and settles low in the water.
                var target = state.Animator.GetBool("Dead") ? 1f : 0f;
                // Closes a share of the remaining gap each frame, about 4% at 60 frames a second
                // and at most 62.5%, so it eases in and also rises again if the flag clears.
                state.Sink += (target - state.Sink) * Math.Clamp(frameSeconds * 2.5f, 0f, 1f);
                if (state.Sink > 0.001f)
                {
                    // Multiplied in front of world, so the tilt and drop happen in the boat's own
                    // space. Fully sunk, it rolls 0.6 radians (about 34 degrees), pitches 0.2 and
                    // drops 0.45 model units.
                    world = NMatrix.CreateRotationZ(0.6f * state.Sink) * NMatrix.CreateRotationX(0.2f * state.Sink) * NMatrix.CreateTranslation(0f, -0.45f * state.Sink, 0f) * world;
                }
            }

            var centre = NVector3.Transform((mesh.Min + mesh.Max) * 0.5f, world);
            if (NVector2.Distance(new NVector2(centre.X, centre.Z), focus2) > CullDistance + 400f)
            {
                continue;
            }

            // The longest axis sets the scale, so the sphere still encloses a model stretched more
            // one way than another.
            var scale = MathF.Max(Row(world, 1).Length(), MathF.Max(Row(world, 2).Length(), Row(world, 3).Length()));
            var radius = (mesh.Max - mesh.Min).Length() * 0.5f * scale;
            if (!frustum.Intersects(new Xna.BoundingSphere(new Xna.Vector3(centre.X, centre.Y, centre.Z), radius)))
            {
                continue;
            }

            DrawnModels++;
            var colour = new NVector4(model.color.R, model.color.G, model.color.B, model.color.A);
            if (IsBoat(model.shape))
            {
                // A boat more than half sunk leaves no foam. Being past the culls, this also
                // records trail points only while the boat is in view.
                if (state.Sink < 0.5f)
                {
                    AddWake(model, world, seconds);
                }
            }
            else if (model.shape.StartsWith(ModelShapes.Rod, StringComparison.Ordinal))
            {
                // A rod is thinner than a pixel from the camera's height; a stroke keeps it in sight.
                var butt = NVector3.Transform(new NVector3(0f, 0.5f, -0.4f), world);
                var tip = NVector3.Transform(new NVector3(0f, 4f, 0.5f), world);
                // At least 2.6 pixels wide at the focus. Darkening by 0.8 scales alpha too, hence
                // alpha is put back to 1.
                sprites.AddStroke(butt, tip, MathF.Max(0.2f, pixel * 2.6f), (model.color * 0.8f) with { A = 1f }, view.Position);
            }

            // Additive is tested first, so a mesh flagged both additive and translucent lands in
            // the additive list.
            if (mesh.Additive)
            {
                if (model.shape.EndsWith("/beam", StringComparison.Ordinal))
                {
                    // The lighthouse's beam sweeps round; only the look moves, the scene is untouched.
                    world = NMatrix.CreateRotationY(seconds * 0.9f) * world;
                }

                additive.Add(mesh, world, colour, light: false);
            }
            else if (mesh.Translucent)
            {
                translucent.Add(mesh, world, colour, light: false);
            }
            else if ((state.Kind & ShapeKind.Static) != 0)
            {
                // Static meshes keep their own buffers and only a matrix is queued, which spares
                // transforming their corners every frame.
                staticDraws.Add(new StaticDraw(Gpu(mesh, colour), WorldCamera.ToXna(world)));
                if (model.shape == ModelShapes.Sandbar)
                {
                    // Surf breathes on the beach's waterline.
                    var surf = world;
                    surf.M42 += 0.2f;
                    // Alpha swings between 0.32 and 0.68, and the variant shifts the phase so that
                    // different beaches do not pulse together.
                    var breath = 0.5f + (0.18f * MathF.Sin((seconds * 1.3f) + (state.Variant * 1.7f)));
                    translucent.Add(Foam(state.Variant), surf, new NVector4(1f, 1f, 1f, breath), light: false);
                }
            }
            else
            {
                opaque.Add(mesh, world, colour, light: true);
            }
        }

        // Plants are not scene models, so they skip the loop above and need only the frustum test.
        foreach (var plant in plants)
        {
            if (frustum.Intersects(plant.Bounds))
            {
                staticDraws.Add(new StaticDraw(plant.Mesh, plant.World));
            }
        }

        AddGlints(focus, view, seconds);
        var emitters = scene.Enabled<ParticleEmitter>();
        for (var i = 0; i < emitters.Count; i++)
        {
            if (emitters[i].ParticleCount > 0)
            {
                sprites.AddParticles(emitters[i], view.Right, view.Up);
            }
        }

        var lines = scene.Enabled<LineRenderer>();
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].IsActiveAndEnabled)
            {
                sprites.AddLine(lines[i], view.Position, pixel * 1.6f);
            }
        }
    }
}
