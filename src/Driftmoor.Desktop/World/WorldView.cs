using Driftmoor.Engine.Models;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using Xna = Microsoft.Xna.Framework;

namespace Driftmoor.Desktop.World;

/// <summary>
/// Draws the scene in 3D through its camera: every acting <see cref="ModelRenderer"/> as its procedural mesh
/// (land from buffers made once, moving things batched per frame), the rolling sea, see-through rings and
/// patches, glows, particles and lines. It reads the scene and changes nothing in it.
/// </summary>
public sealed partial class WorldView : IDisposable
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
        sea.Draw(device, flat, view.ViewProjection, focus, view.Position, Sun, seaColour, seconds);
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

    private MeshData Bush => bush ??= PropMeshes.Bush();
}
