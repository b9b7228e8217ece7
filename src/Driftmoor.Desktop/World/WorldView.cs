using Driftmoor.Engine.Models;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Microsoft.Xna.Framework.Graphics;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using Xna = Microsoft.Xna.Framework;

namespace Driftmoor.Desktop.World;

/// <summary>
/// Draws the scene in 3D through its camera: every acting <see cref="ModelRenderer"/> as its procedural mesh
/// (land from buffers made once, moving things batched per frame), the rolling sea, see-through rings and
/// patches, glows, particles and lines. It reads the scene and changes nothing in it.
/// </summary>
public sealed class WorldView : IDisposable
{
    /// <summary>The far sea behind the grid and the haze things fade into.</summary>
    public static readonly Xna.Color FarSea = new(22, 98, 146);

    private const float CullDistance = 900f;

    private static readonly NVector3 SeaTint = new(0.16f, 0.62f, 0.84f);

    private readonly GraphicsDevice device;
    private readonly BasicEffect lit;
    private readonly BasicEffect flat;
    private readonly BasicEffect sprite;
    private readonly Texture2D dot;
    private readonly SeaSurface sea;
    private readonly Dictionary<ModelRenderer, ModelState> states = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshKey, MeshData> meshes = [];
    private readonly Dictionary<GpuKey, GpuMesh> buffers = [];
    private readonly List<StaticDraw> staticDraws = [];
    private readonly VertexBatch opaque = new();
    private readonly VertexBatch translucent = new();
    private readonly VertexBatch additive = new();
    private readonly SpriteList sprites = new();
    private readonly GroundMap ground = new();
    private readonly Xna.BoundingFrustum frustum = new(Xna.Matrix.Identity);
    private readonly Dictionary<ModelRenderer, Wake> wakes = new(ReferenceEqualityComparer.Instance);
    private readonly MeshData foam = LandMeshes.WaterPatch(2, 0.7f);
    private readonly List<Plant> plan = [];
    private readonly List<PlantDraw> plants = [];
    private bool groundDirty = true;
    private float lastSeconds;
    private MeshData? bush;
    private NVector3 seaColour = SeaTint;

    public WorldView(GraphicsDevice device)
    {
        this.device = device;
        var sun = NVector3.Normalize(new NVector3(0.45f, -0.8f, 0.4f));
        Sun = sun;
        lit = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            LightingEnabled = true,
            AmbientLightColor = new Xna.Vector3(0.5f, 0.55f, 0.62f),
            SpecularColor = Xna.Vector3.Zero,
            FogEnabled = true,
        };
        lit.DirectionalLight0.Enabled = true;
        lit.DirectionalLight0.Direction = new Xna.Vector3(sun.X, sun.Y, sun.Z);
        lit.DirectionalLight0.DiffuseColor = new Xna.Vector3(0.62f, 0.58f, 0.5f);
        lit.DirectionalLight0.SpecularColor = Xna.Vector3.Zero;
        lit.DirectionalLight1.Enabled = true;
        lit.DirectionalLight1.Direction = new Xna.Vector3(-0.5f, -0.3f, -0.6f);
        lit.DirectionalLight1.DiffuseColor = new Xna.Vector3(0.12f, 0.16f, 0.22f);
        lit.DirectionalLight1.SpecularColor = Xna.Vector3.Zero;
        lit.DirectionalLight2.Enabled = false;
        flat = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false, FogEnabled = true };
        sprite = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false, FogEnabled = true };
        dot = MakeDot(device);
        sprite.Texture = dot;
        sea = new SeaSurface(device);
    }

    /// <summary>The sun's direction (from the sun toward the ground).</summary>
    public NVector3 Sun { get; }

    /// <summary>Models drawn in the last frame, after culling.</summary>
    public int DrawnModels { get; private set; }

    /// <summary>
    /// Draws the world as <paramref name="camera"/> sees it onto the current target, which must have a depth
    /// buffer; false (and nothing drawn) without a camera.
    /// </summary>
    public bool Draw(Camera? camera, SceneWorld scene, int width, int height, float seconds)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (camera is null || !camera.IsActiveAndEnabled || width <= 0 || height <= 0)
        {
            return false;
        }

        var screen = new NVector2(width, height);
        var view = WorldCamera.From(camera, screen);
        var viewMatrix = WorldCamera.ToXna(view.View);
        var projection = WorldCamera.ToXna(view.Projection);
        frustum.Matrix = viewMatrix * projection;
        foreach (var effect in (ReadOnlySpan<BasicEffect>)[lit, flat, sprite])
        {
            effect.View = viewMatrix;
            effect.Projection = projection;
            effect.World = Xna.Matrix.Identity;
            effect.FogColor = FarSea.ToVector3();
            effect.FogStart = 260f;
            effect.FogEnd = 900f;
        }

        device.Clear(Xna.Graphics.ClearOptions.Target | Xna.Graphics.ClearOptions.DepthBuffer, FarSea, 1f, 0);
        var focus = view.SeaFocus();
        Collect(scene, view, focus, height, seconds);

        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = RasterizerState.CullNone;
        DrawStatic();
        lit.World = Xna.Matrix.Identity;
        opaque.Draw(device, lit);

        // The sea lies over what is under it, so it tests depth but does not write it: rings and patches on
        // the water then draw over the waves without flicker.
        device.BlendState = BlendState.NonPremultiplied;
        device.DepthStencilState = DepthStencilState.DepthRead;
        sea.Draw(device, flat, focus, view.Position, Sun, seaColour, seconds);
        flat.World = Xna.Matrix.Identity;
        translucent.Draw(device, flat);
        device.BlendState = BlendState.Additive;
        additive.Draw(device, flat);
        device.BlendState = BlendState.NonPremultiplied;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        sprites.Draw(device, sprite);

        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        return true;
    }

    public void Dispose()
    {
        foreach (var gpu in buffers.Values)
        {
            gpu.Dispose();
        }

        buffers.Clear();
        sea.Dispose();
        dot.Dispose();
        lit.Dispose();
        flat.Dispose();
        sprite.Dispose();
    }

    private void Collect(SceneWorld scene, WorldCamera view, NVector3 focus, int height, float seconds)
    {
        opaque.Clear();
        translucent.Clear();
        additive.Clear();
        sprites.Clear();
        staticDraws.Clear();
        DrawnModels = 0;

        var models = scene.Enabled<ModelRenderer>();
        if (groundDirty)
        {
            BuildGround(models);
        }

        if (states.Count > (models.Count * 2) + 256)
        {
            Forget(models);
        }

        var focus2 = new NVector2(focus.X, focus.Z);
        var frameSeconds = Math.Clamp(seconds - lastSeconds, 0f, 0.25f);
        lastSeconds = seconds;
        var distance = NVector3.Distance(view.Position, focus);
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
                state.Sink += (target - state.Sink) * Math.Clamp(frameSeconds * 2.5f, 0f, 1f);
                if (state.Sink > 0.001f)
                {
                    world = NMatrix.CreateRotationZ(0.6f * state.Sink) * NMatrix.CreateRotationX(0.2f * state.Sink) * NMatrix.CreateTranslation(0f, -0.45f * state.Sink, 0f) * world;
                }
            }

            var centre = NVector3.Transform((mesh.Min + mesh.Max) * 0.5f, world);
            if (NVector2.Distance(new NVector2(centre.X, centre.Z), focus2) > CullDistance + 400f)
            {
                continue;
            }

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
                sprites.AddStroke(butt, tip, MathF.Max(0.2f, pixel * 2.6f), (model.color * 0.8f) with { A = 1f }, view.Position);
            }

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
                staticDraws.Add(new StaticDraw(Gpu(mesh, colour), WorldCamera.ToXna(world)));
                if (model.shape == ModelShapes.Sandbar)
                {
                    // Surf breathes on the beach's waterline.
                    var surf = world;
                    surf.M42 += 0.2f;
                    var breath = 0.5f + (0.18f * MathF.Sin((seconds * 1.3f) + (state.Variant * 1.7f)));
                    translucent.Add(Foam(state.Variant), surf, new NVector4(1f, 1f, 1f, breath), light: false);
                }
            }
            else
            {
                opaque.Add(mesh, world, colour, light: true);
            }
        }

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

    /// <summary>Sun glints that come and go on the water round the camera's focus, one chance per patch of sea.</summary>
    private void AddGlints(NVector3 focus, WorldCamera view, float seconds)
    {
        const float cell = 22f;
        var cx = (int)MathF.Floor(focus.X / cell);
        var cz = (int)MathF.Floor(focus.Z / cell);
        for (var dz = -6; dz <= 6; dz++)
        {
            for (var dx = -9; dx <= 9; dx++)
            {
                var ix = cx + dx;
                var iz = cz + dz;
                var h = (ix * 73856093) ^ (iz * 19349663);
                var phase = ShapeNoise.Hash(h) * MathF.Tau;
                var twinkle = MathF.Sin((seconds * (0.9f + ShapeNoise.Hash(h + 1))) + phase);
                if (twinkle < 0.72f)
                {
                    continue;
                }

                var x = (ix + ShapeNoise.Hash(h + 2)) * cell;
                var z = (iz + ShapeNoise.Hash(h + 3)) * cell;
                if (ground.HeightAt(x, z) is not null)
                {
                    continue;
                }

                var strength = (twinkle - 0.72f) / 0.28f;
                var p = new NVector3(x, SeaSurface.Height(x, z, seconds) + 0.3f, z);
                var glint = new Engine.Color(1f, 1f, 0.95f, 0.85f * strength);
                var arm = 0.6f + (1.6f * strength);
                sprites.AddDot(p, 0.5f + (0.5f * strength), glint, view.Right, view.Up);
                sprites.AddStroke(p, p + (view.Right * arm), 0.28f, glint with { A = 0.6f * strength }, view.Position, fade: true);
                sprites.AddStroke(p, p - (view.Right * arm), 0.28f, glint with { A = 0.6f * strength }, view.Position, fade: true);
                sprites.AddStroke(p, p + (view.Up * arm * 0.7f), 0.24f, glint with { A = 0.5f * strength }, view.Position, fade: true);
                sprites.AddStroke(p, p - (view.Up * arm * 0.7f), 0.24f, glint with { A = 0.5f * strength }, view.Position, fade: true);
            }
        }
    }

    /// <summary>
    /// Foam round the hull and a trail of spreading foam behind it. The trail is only remembered here, from
    /// where the boat was drawn; the game knows nothing of it.
    /// </summary>
    private void AddWake(ModelRenderer model, NMatrix world, float seconds)
    {
        var at = new NVector3(world.M41, 0f, world.M43);
        if (!wakes.TryGetValue(model, out var wake))
        {
            wake = new Wake();
            wakes[model] = wake;
        }

        var width = Row(world, 1).Length();
        wake.Record(at, seconds, width * 0.3f);
        var hull = world;
        hull.M11 *= 1.35f;
        hull.M12 *= 1.35f;
        hull.M13 *= 1.35f;
        hull.M21 = 0f;
        hull.M22 = 1f;
        hull.M23 = 0f;
        hull.M31 *= 1.22f;
        hull.M32 *= 1.22f;
        hull.M33 *= 1.22f;
        hull.M42 = 0.12f;
        translucent.Add(foam, hull, new NVector4(1f, 1f, 1f, 0.75f), light: false);
        for (var i = 0; i < wake.Count; i++)
        {
            var (point, time) = wake.Get(i);
            var age = seconds - time;
            if (age > Wake.Lifetime || age < 0.12f)
            {
                continue;
            }

            var size = width * (0.7f + (age * 1.1f));
            var alpha = 0.34f * (1f - (age / Wake.Lifetime));
            var m = NMatrix.CreateScale(size, 1f, size) * NMatrix.CreateTranslation(point.X, 0.1f, point.Z);
            translucent.Add(foam, m, new NVector4(1f, 1f, 1f, alpha), light: false);
        }
    }

    /// <summary>The model's mesh and its unit-box-to-world matrix; false when it has no size to show.</summary>
    private bool TryPlace(ModelRenderer model, ModelState state, out NMatrix world, out MeshData mesh)
    {
        var transform = model.Transform;
        var size = model.size;
        var upright = size.Y >= 0.5f;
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

        if (Row(world, 1).LengthSquared() < 1e-8f || Row(world, 3).LengthSquared() < 1e-8f || (!flatShape && Row(world, 2).LengthSquared() < 1e-10f))
        {
            return false;
        }

        if (state.Anchor != null)
        {
            if (!state.GroundResolved)
            {
                var at = state.Anchor.Position;
                var land = ground.HeightAt(at.X, at.Z);
                state.GroundOffset = land is { } h && h > at.Y ? h - at.Y - 0.3f : 0f;
                state.GroundResolved = true;
            }

            world.M42 += state.GroundOffset;
        }

        return mesh.TriangleCount > 0;
    }

    private ModelState StateOf(ModelRenderer model)
    {
        if (states.TryGetValue(model, out var state) && ReferenceEquals(state.Shape, model.shape))
        {
            return state;
        }

        var kind = ShapeMeshes.KindOf(model.shape);
        var variants = ShapeMeshes.VariantCount(model.shape);
        var p = model.Transform.Position;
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
            if (shape is { } s)
            {
                var state = StateOf(model);
                var unit = NMatrix.CreateScale(model.size) * model.Transform.LocalToWorld;
                ground.Add(s, state.Variant + 1, unit);
                if (s == GroundShape.Island)
                {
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
            var world = NMatrix.CreateScale(size * plant.Size) * NMatrix.CreateRotationY(plant.Yaw * MathF.PI / 180f) * NMatrix.CreateTranslation(plant.Foot);
            plants.Add(new PlantDraw(Gpu(mesh, colour), WorldCamera.ToXna(world), new Xna.BoundingSphere(new Xna.Vector3(plant.Foot.X, plant.Foot.Y + 5f, plant.Foot.Z), 10f * plant.Size)));
        }

        plan.Clear();

        groundDirty = false;
        foreach (var state in states.Values)
        {
            state.GroundResolved = false;
        }
    }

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
            if (!ReferenceEquals(bound, draw.Mesh))
            {
                bound = draw.Mesh;
                device.SetVertexBuffer(bound.Vertices);
                device.Indices = bound.Indices;
            }

            lit.World = draw.World;
            foreach (var pass in lit.CurrentTechnique.Passes)
            {
                pass.Apply();
                device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, bound.TriangleCount);
            }
        }
    }

    private static bool IsBoat(string shape) =>
        shape.StartsWith(ModelShapes.Boat, StringComparison.Ordinal) || shape.StartsWith(ModelShapes.Bot, StringComparison.Ordinal);

    private static NVector3 Row(in NMatrix m, int row) => row switch
    {
        1 => new NVector3(m.M11, m.M12, m.M13),
        2 => new NVector3(m.M21, m.M22, m.M23),
        _ => new NVector3(m.M31, m.M32, m.M33),
    };

    private static Texture2D MakeDot(GraphicsDevice device)
    {
        const int s = 64;
        var data = new Xna.Color[s * s];
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                var dx = ((x + 0.5f) / s * 2f) - 1f;
                var dy = ((y + 0.5f) / s * 2f) - 1f;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var a = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                data[(y * s) + x] = new Xna.Color(1f, 1f, 1f, a * a * (3f - (2f * a)));
            }
        }

        var texture = new Texture2D(device, s, s);
        texture.SetData(data);
        return texture;
    }

    private readonly record struct MeshKey(string Shape, int Variant, bool Upright);

    private readonly record struct GpuKey(MeshData Mesh, uint Colour);

    private MeshData Bush => bush ??= PropMeshes.Bush();

    private MeshData Foam(int variant)
    {
        var key = new MeshKey("surf", variant, false);
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = LandMeshes.BeachFoam(variant + 1);
            meshes[key] = mesh;
        }

        return mesh;
    }

    private readonly record struct PlantDraw(GpuMesh Mesh, Xna.Matrix World, Xna.BoundingSphere Bounds);

    private readonly record struct StaticDraw(GpuMesh Mesh, Xna.Matrix World);

    private sealed class Wake
    {
        public const float Lifetime = 2.4f;
        private readonly NVector3[] points = new NVector3[48];
        private readonly float[] times = new float[48];
        private int next;

        public int Count { get; private set; }

        public void Record(NVector3 at, float seconds, float spacing)
        {
            var last = Count == 0 ? at : points[(next + points.Length - 1) % points.Length];
            if (Count > 0 && NVector3.Distance(last, at) < MathF.Max(0.5f, spacing))
            {
                return;
            }

            points[next] = at;
            times[next] = seconds;
            next = (next + 1) % points.Length;
            Count = Math.Min(Count + 1, points.Length);
        }

        public (NVector3 Point, float Time) Get(int i)
        {
            var index = (next + points.Length - Count + i) % points.Length;
            return (points[index], times[index]);
        }
    }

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
