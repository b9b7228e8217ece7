/*
 * Builds one 128 by 128 texture per shape family on first request and keeps it until Dispose. Get
 * looks in the cache, and on a miss lets Paint fill a PixelCanvas and uploads the premultiplied
 * pixels. Paint stacks fills from back to front, each given by a function of the pixel position
 * that is negative inside the shape. The cache owns the textures, so callers must not dispose
 * them.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Driftmoor.Engine.Color;

namespace Driftmoor.Desktop.Rendering;

/// <summary>
/// Top-down pictures of the world's shape families, painted once in light tones that the model's colour
/// tints. A picture's up (towards the top of the texture) is the model's forward.
/// </summary>
public sealed class ModelSprites : IDisposable
{
    private const int Size = 128;
    private static readonly Vector2 Mid = new(Size / 2f, Size / 2f);
    private readonly GraphicsDevice device;
    /// <summary>
    /// Names are case-sensitive, and families that share a picture, such as "boat" and "bot", still
    /// get a texture each.
    /// </summary>
    private readonly Dictionary<string, Texture2D> cache = new(StringComparer.Ordinal);

    public ModelSprites(GraphicsDevice device)
    {
        this.device = device;
    }

    public void Dispose()
    {
        foreach (var t in cache.Values)
        {
            t.Dispose();
        }

        cache.Clear();
    }

    /// <summary>Whether the family lies flat on the water (no shadow under it).</summary>
    public static bool IsFlat(string family) => family is "zone" or "ring" or "spot" or "marker" or "effect" or "reef" or "sandbar" or "sea";

    /// <summary>
    /// An unknown family does not fail: it gets the default rounded block, cached under its own
    /// name.
    /// </summary>
    public Texture2D Get(string family)
    {
        if (cache.TryGetValue(family, out var texture))
        {
            return texture;
        }

        var c = new PixelCanvas(Size, Size);
        Paint(c, family);
        texture = new Texture2D(device, Size, Size);
        texture.SetData(c.ToPremultiplied());
        cache.Add(family, texture);
        return texture;
    }

    /// <summary>
    /// Equal channels carry only brightness, so a tint multiplied in later keeps its hue.
    /// </summary>
    private static EngineColor Tone(float v, float a = 1f) => new(v, v, v, a);

    private static void Paint(PixelCanvas c, string family)
    {
        switch (family)
        {
            case "boat":
            case "bot":
                // Points are texture pixels with y growing downwards, so the bow at y 2 faces
                // forward. The deck lies inside the hull and is painted after it, leaving a darker
                // rim.
                Vector2[] hull = [new(64f, 2f), new(100f, 40f), new(104f, 110f), new(92f, 126f), new(36f, 126f), new(24f, 110f), new(28f, 40f)];
                Vector2[] deck = [new(64f, 14f), new(90f, 44f), new(93f, 106f), new(84f, 116f), new(44f, 116f), new(35f, 106f), new(38f, 44f)];
                c.Fill(p => PixelCanvas.Polygon(p, hull), Tone(0.55f));
                c.Fill(p => PixelCanvas.Polygon(p, deck), Tone(0.95f));
                c.Fill(p => PixelCanvas.RoundedBox(p, new Vector2(64f, 80f), new Vector2(20f, 18f), 6f), Tone(0.7f));
                c.Fill(p => PixelCanvas.RoundedBox(p, new Vector2(64f, 76f), new Vector2(16f, 12f), 5f), new EngineColor(0.75f, 0.93f, 1f));
                break;
            case "fish":
                // The tail goes first so that the body covers the joint.
                Vector2[] tail = [new(64f, 92f), new(40f, 126f), new(64f, 114f), new(88f, 126f)];
                c.Fill(p => PixelCanvas.Polygon(p, tail), Tone(0.7f));
                c.Fill(p => PixelCanvas.Ellipse(p, new Vector2(64f, 56f), new Vector2(24f, 46f)), Tone(1f));
                c.Fill(p => PixelCanvas.Ellipse(p, new Vector2(64f, 60f), new Vector2(8f, 30f)), Tone(0.8f, 0.7f));
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(54f, 26f), 4f), Tone(0.1f));
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(74f, 26f), 4f), Tone(0.1f));
                break;
            case "island":
                Blob(c, 60f, 0.93f, seed: 1);
                // The rim varies between 80% and 100% of the radius, so this inner shape reaches
                // at most 44 and stays inside the outer one, which never drops below 48. A
                // different seed makes the border uneven.
                c.Fill(p => Wobble(p, 44f, 2) , Tone(1f));
                break;
            case "rock":
            case "cliff":
            case "wreck":
                Blob(c, 58f, 0.75f, seed: 3);
                // Adding 4 to the distance pulls the edge in by 4 pixels, giving 28 to 36 instead
                // of 32 to 40.
                c.Fill(p => Wobble(p, 40f, 4) + 4f, Tone(0.95f, 0.6f));
                break;
            case "reef":
            case "sandbar":
                Blob(c, 60f, 1f, seed: 5, alpha: 0.8f);
                break;
            case "zone":
            case "ring":
            case "spot":
            case "marker":
            case "effect":
                // The absolute value turns the disc into a band 3 pixels to either side of radius
                // 58, from 55 to 61. The faint disc after it reaches 56, overlapping the band so
                // no gap shows.
                c.Fill(p => MathF.Abs(PixelCanvas.Circle(p, Mid, 58f)) - 3f, Tone(1f, 0.9f));
                c.Fill(p => PixelCanvas.Circle(p, Mid, 56f), Tone(1f, 0.16f));
                break;
            case "buoy":
            case "barrel":
            case "mine":
            case "bait":
            case "lighthouse":
            case "tree":
            case "flag":
                c.Fill(p => PixelCanvas.Circle(p, Mid, 60f), Tone(0.6f));
                // Shifted up and left but still within the base disc, so the dark edge is about 2
                // pixels wide there and about 14 at the lower right.
                c.Fill(p => PixelCanvas.Circle(p, Mid - new Vector2(4f, 4f), 52f), Tone(1f));
                c.Fill(p => PixelCanvas.Circle(p, Mid - new Vector2(20f, 20f), 14f), Tone(1f, 0.5f));
                break;
            case "rod":
                c.Fill(p => PixelCanvas.RoundedBox(p, Mid, new Vector2(10f, 60f), 8f), Tone(0.9f));
                break;
            default:
                c.Fill(p => PixelCanvas.RoundedBox(p, Mid, new Vector2(60f, 60f), 14f), Tone(0.6f));
                // The lighter face sits off centre, 3 left and 4 up, so more of the darker base
                // shows at the right and bottom.
                c.Fill(p => PixelCanvas.RoundedBox(p, Mid - new Vector2(3f, 4f), new Vector2(54f, 53f), 11f), Tone(1f));
                c.Fill(p => PixelCanvas.RoundedBox(p, Mid - new Vector2(3f, 30f), new Vector2(50f, 20f), 10f), Tone(1f, 0.35f));
                break;
        }
    }

    private static void Blob(PixelCanvas c, float radius, float tone, int seed, float alpha = 1f)
    {
        c.Fill(p => Wobble(p, radius, seed), p =>
        {
            // Brightness falls from the full tone at the centre to 80% at the nominal radius: a
            // tone of 0.75 ends at 0.6.
            var t = Vector2.Distance(p, Mid) / radius;
            return Tone(tone * (0.8f + (0.2f * (1f - t))), alpha);
        });
    }

    /// <summary>A circle with a wavy rim, so rocks and islands do not look stamped.</summary>
    private static float Wobble(Vector2 p, float radius, int seed)
    {
        var v = p - Mid;
        var angle = MathF.Atan2(v.Y, v.X);
        // The factors 3 and 7 must stay whole numbers: the angle jumps from pi to -pi on the left
        // side, and only whole waves meet there without a notch. The seed shifts the waves, so
        // equal seeds give equal outlines.
        var rim = radius * (0.9f + (0.06f * MathF.Sin((angle * 3f) + seed)) + (0.04f * MathF.Sin((angle * 7f) + (seed * 2f))));
        return v.Length() - rim;
    }
}
