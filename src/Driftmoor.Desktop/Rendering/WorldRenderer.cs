/*
 * Projects the scene through its camera and draws it with one sprite batch. Draw has Collect
 * refill the shared item list with a screen centre and two half axes per visible model, then draws
 * shadows, models, lines and particles in that order. It begins and ends the batch itself, so the
 * caller must pass one that is not already begun. It also sets the ShapePainter's Batch, through
 * which lines and particles are drawn.
 */
using System.Numerics;
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Driftmoor.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Driftmoor.Desktop.Rendering;

/// <summary>
/// Draws the world as the first acting camera sees it: every model as its family's top-down picture
/// laid on its footprint (far ones first), lines such as fishing lines, and particles as soft dots.
/// </summary>
public sealed class WorldRenderer
{
    private readonly ShapePainter shapes;
    private readonly ModelSprites sprites;
    /// <summary>
    /// Holds the models of the current Draw only; it is kept between frames so its storage is
    /// reused.
    /// </summary>
    private readonly List<Item> items = [];
    private readonly ItemOrder order = new();

    public WorldRenderer(ShapePainter shapes, ModelSprites sprites)
    {
        this.shapes = shapes;
        this.sprites = sprites;
    }

    /// <summary>The colour of the scene's sea model, if it has one: the water under everything.</summary>
    public static EngineColor? FindSeaColor(SceneWorld scene)
    {
        var models = scene.Enabled<ModelRenderer>();
        for (var i = 0; i < models.Count; i++)
        {
            if (models[i].IsActiveAndEnabled && string.Equals(models[i].shape, ModelShapes.Sea, StringComparison.Ordinal))
            {
                return models[i].color;
            }
        }

        return null;
    }

    /// <summary>
    /// The first active camera in the scene's list wins; on null, Draw returns before it touches
    /// the batch.
    /// </summary>
    public static Camera? FindCamera(SceneWorld scene)
    {
        var cameras = scene.Enabled<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                return cameras[i];
            }
        }

        return null;
    }

    public void Draw(SpriteBatch batch, SceneWorld scene, Vector2 screen)
    {
        var camera = FindCamera(scene);
        if (camera is null)
        {
            return;
        }

        shapes.Batch = batch;
        Collect(scene, camera, screen);
        // Deferred mode keeps the order of the calls, on which far-to-near covering depends, and
        // AlphaBlend expects the premultiplied colours passed below.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);

        // Shadows first, so no shadow falls over a neighbour's deck.
        foreach (var item in items)
        {
            if (!ModelSprites.IsFlat(item.Family))
            {
                DrawModel(batch, item, shadow: true);
            }
        }

        foreach (var item in items)
        {
            DrawModel(batch, item, shadow: false);
        }

        DrawLines(scene, camera, screen);
        DrawParticles(scene, camera, screen);
        batch.End();
    }

    private void Collect(SceneWorld scene, Camera camera, Vector2 screen)
    {
        items.Clear();
        var models = scene.Enabled<ModelRenderer>();
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            if (!model.IsActiveAndEnabled || string.IsNullOrEmpty(model.shape))
            {
                continue;
            }

            var family = FamilyName(model.shape);
            // The sea is not drawn as a model; FindSeaColor makes its colour available instead.
            if (family == ModelShapes.Sea)
            {
                continue;
            }

            var t = model.Transform;
            var position = t.Position;
            var center = camera.WorldToScreenPoint(position, screen);
            // Z serves as the depth from the camera. Only the centre is tested, so a model across
            // a clip plane is drawn whole or not at all.
            if (center.Z <= camera.NearClip || center.Z > camera.FarClip)
            {
                continue;
            }

            var scale = WorldScale(t);
            // Half extents in world units, at least 0.05 so that a model of zero size still has a
            // footprint; Abs drops the sign of a negative scale.
            var halfX = MathF.Max(0.05f, MathF.Abs(model.size.X * scale.X) * 0.5f);
            var halfZ = MathF.Max(0.05f, MathF.Abs(model.size.Z * scale.Z) * 0.5f);
            // Projecting the ends of both half axes carries the model's turn and the camera's view
            // into the screen vectors.
            var ax = camera.WorldToScreenPoint(position + (t.Right * halfX), screen);
            var az = camera.WorldToScreenPoint(position + (t.Forward * halfZ), screen);
            var c2 = new Vector2(center.X, center.Y);
            var axis = new Vector2(ax.X, ax.Y) - c2;
            var forward = new Vector2(az.X, az.Y) - c2;

            // Skip what lies wholly off screen.
            var reach = MathF.Max(axis.Length(), forward.Length());
            if (c2.X + reach < 0f || c2.Y + reach < 0f || c2.X - reach > screen.X || c2.Y - reach > screen.Y)
            {
                continue;
            }

            items.Add(new Item(ModelSprites.IsFlat(family) ? 0 : 1, center.Z, family, model.color, c2, axis, forward));
        }

        // List.Sort is not stable, so models of equal layer and depth have no fixed order between
        // them.
        items.Sort(order);
    }

    /// <summary>
    /// Builds a rotated rectangle from the lengths of the two half axes and the angle of the first;
    /// a slant between them on screen is not reproduced.
    /// </summary>
    private void DrawModel(SpriteBatch batch, in Item item, bool shadow)
    {
        var texture = sprites.Get(item.Family);
        var width = item.Axis.Length() * 2f;
        var height = item.Forward.Length() * 2f;
        if (width < 0.5f || height < 0.5f)
        {
            return;
        }

        // The texture's x runs along the model's right and its up along the model's forward.
        var rotation = MathF.Atan2(item.Axis.Y, item.Axis.X);
        // The sign tells on which side of the right axis forward lies. Axis (10, 0) with Forward
        // (0, -5) gives 50 and no flip, as the picture's up already matches; Forward (0, 5) gives
        // -50, so it is mirrored.
        var cross = (item.Axis.X * -item.Forward.Y) - (item.Axis.Y * -item.Forward.X);
        var effects = cross < 0f ? SpriteEffects.FlipVertically : SpriteEffects.None;
        var origin = new XnaVector2(texture.Width / 2f, texture.Height / 2f);
        var scale = new XnaVector2(width / texture.Width, height / texture.Height);
        if (shadow)
        {
            // Applied in screen space, so shadows fall to the lower right whichever way a model
            // faces; 100 by 50 pixels gives (8, 8).
            var offset = new XnaVector2(0.06f * width, 0.1f * height) + new XnaVector2(2f, 3f);
            batch.Draw(texture, new XnaVector2(item.Center.X, item.Center.Y) + offset, null, new XnaColor(0, 30, 60) * 0.28f, rotation, origin, scale, effects, 0f);
            return;
        }

        batch.Draw(texture, new XnaVector2(item.Center.X, item.Center.Y), null, ColorConvert.Premultiplied(item.Color), rotation, origin, scale, effects, 0f);
    }

    private void DrawLines(SceneWorld scene, Camera camera, Vector2 screen)
    {
        var lines = scene.Enabled<LineRenderer>();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var count = line.PositionCount;
            if (!line.IsActiveAndEnabled || count < 2)
            {
                continue;
            }

            // With 4 points an open line has 3 segments; a loop has 4, the last going from point 3
            // back to 0 through the modulo below.
            var segments = line.Loop ? count : count - 1;
            for (var s = 0; s < segments; s++)
            {
                var a3 = line.GetWorldPosition(s);
                var b3 = line.GetWorldPosition((s + 1) % count);
                var a = camera.WorldToScreenPoint(a3, screen);
                var b = camera.WorldToScreenPoint(b3, screen);
                // A segment with either end at or before the near plane is dropped whole, not
                // clipped.
                if (a.Z <= camera.NearClip || b.Z <= camera.NearClip)
                {
                    continue;
                }

                // Width and colour are taken at the segment's first point: 4 points give 0, 1/3
                // and 2/3, and a loop's closing segment gives 1.
                var t = count > 1 ? s / (float)(count - 1) : 0f;
                var width = Lerp(line.StartWidth, line.EndWidth, t) * PixelsPerUnit(camera, a3, screen);
                var color = EngineColor.Lerp(line.StartColor, line.EndColor, t);
                Segment(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), MathF.Max(1f, width), ColorConvert.Premultiplied(color));
            }
        }
    }

    private void DrawParticles(SceneWorld scene, Camera camera, Vector2 screen)
    {
        var emitters = scene.Enabled<ParticleEmitter>();
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (!emitter.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var p in emitter.Particles)
            {
                var s = camera.WorldToScreenPoint(p.position, screen);
                if (s.Z <= camera.NearClip)
                {
                    continue;
                }

                // The size is a diameter in world units, hence the half; tiny particles still get
                // a radius of one pixel.
                var radius = MathF.Max(1f, p.size * 0.5f * PixelsPerUnit(camera, p.position, screen));
                shapes.Circle(new Vector2(s.X, s.Y), radius, ColorConvert.Premultiplied(p.color), soft: true);
            }
        }
    }

    /// <summary>
    /// Stretches the white pixel to length by width. Its origin, the middle of the left edge, sits
    /// on a, so the width spreads evenly to both sides. Points that nearly coincide give no usable
    /// direction and are skipped.
    /// </summary>
    private void Segment(Vector2 a, Vector2 b, float width, XnaColor color)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 0.01f)
        {
            return;
        }

        var rotation = MathF.Atan2(d.Y, d.X);
        shapes.Batch.Draw(shapes.Pixel, new XnaVector2(a.X, a.Y), null, color, rotation, new XnaVector2(0f, 0.5f), new XnaVector2(length, width), SpriteEffects.None, 0f);
    }

    /// <summary>
    /// Measures on screen one step along the camera's right from the given point. Stepping sideways
    /// leaves the depth unchanged, so the result is the scale at that point's own depth.
    /// </summary>
    private static float PixelsPerUnit(Camera camera, Vector3 at, Vector2 screen)
    {
        var a = camera.WorldToScreenPoint(at, screen);
        var b = camera.WorldToScreenPoint(at + camera.Transform.Right, screen);
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>
    /// Multiplies local scales component by component up to the root: 2 under a parent of 3 gives
    /// 6. Rotations between the levels are not considered.
    /// </summary>
    private static Vector3 WorldScale(Transform t)
    {
        var scale = t.LocalScale;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            scale *= p.LocalScale;
        }

        return scale;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Takes the part before the first slash. A name without a slash is returned unchecked, while
    /// an unlisted family before a slash becomes Marker.
    /// </summary>
    private static string FamilyName(string shape)
    {
        var slash = shape.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            return shape;
        }

        // Interned family names keep the sprite lookup free of new strings each frame.
        var family = shape.AsSpan(0, slash);
        foreach (var f in ModelShapes.All)
        {
            if (family.SequenceEqual(f))
            {
                return f;
            }
        }

        return ModelShapes.Marker;
    }

    /// <summary>
    /// Axis and Forward are pixel vectors from Center to the middle of two sides, so each is half
    /// of the drawn width or height. Layer is 0 for flat things and 1 for the rest.
    /// </summary>
    private readonly record struct Item(int Layer, float Depth, string Family, EngineColor Color, Vector2 Center, Vector2 Axis, Vector2 Forward);

    /// <summary>Things lying flat on the water first, then far before near, so nearer models cover farther ones.</summary>
    private sealed class ItemOrder : IComparer<Item>
    {
        /// <summary>
        /// Depths are compared in reverse, so 9 is drawn before 5.
        /// </summary>
        public int Compare(Item x, Item y) => x.Layer != y.Layer ? x.Layer.CompareTo(y.Layer) : y.Depth.CompareTo(x.Depth);
    }
}
