using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Driftmoor.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Driftmoor.Desktop.Rendering;

/// <summary>
/// The open sea behind everything: a shallow-to-deep gradient, two layers of slowly drifting light
/// ripples, a few glints and a soft vignette. Its motion follows the time it is given, so a screenshot
/// after N frames always looks the same.
/// </summary>
public sealed class SeaBackground : IDisposable
{
    private const int TileSize = 256;
    private readonly Texture2D gradient;
    private readonly Texture2D ripples;
    private readonly Texture2D vignette;

    public SeaBackground(GraphicsDevice device)
    {
        gradient = MakeGradient(device);
        ripples = MakeRipples(device);
        vignette = MakeVignette(device);
    }

    public void Dispose()
    {
        gradient.Dispose();
        ripples.Dispose();
        vignette.Dispose();
    }

    /// <summary>The water's colour when the scene names none.</summary>
    public static readonly EngineColor DefaultWater = EngineColor.FromHex("#1E8FC0");

    /// <summary>Draws over the whole screen in the given water colour (the scene's sea model, so shallows
    /// and deep water keep the contrast the map was made with); the batch must use a wrapping sampler.</summary>
    public void Draw(SpriteBatch batch, ShapePainter shapes, int width, int height, float seconds, EngineColor water)
    {
        shapes.Rectangle(new Driftmoor.Engine.Interface.Rect(0f, 0f, width, height), ColorConvert.Premultiplied(water with { A = 1f }));
        batch.Draw(gradient, new XnaRectangle(0, 0, width, height), XnaColor.White);

        // Two ripple layers of different scale drifting against each other read as moving water.
        DrawLayer(batch, width, height, scale: 2.6f, new Vector2(seconds * 7f, seconds * 3f), new XnaColor(255, 255, 255) * 0.09f);
        DrawLayer(batch, width, height, scale: 1.7f, new Vector2(-seconds * 5f, (seconds * 6f) + 80f), new XnaColor(200, 245, 255) * 0.06f);

        // Glints that come and go.
        for (var i = 0; i < 18; i++)
        {
            var hx = Hash(i * 2 + 1);
            var hy = Hash(i * 2 + 2);
            var phase = Hash(i + 100) * MathF.Tau;
            var twinkle = MathF.Max(0f, MathF.Sin((seconds * 1.3f) + phase));
            if (twinkle <= 0.05f)
            {
                continue;
            }

            var p = new Vector2(hx * width, ((hy * 0.85f) + 0.1f) * height + (MathF.Sin(seconds * 0.5f + phase) * 6f));
            var r = 2f + (Hash(i + 50) * 3f);
            shapes.Circle(p, r * 3f, new XnaColor(255, 255, 255) * (0.10f * twinkle), soft: true);
            shapes.Circle(p, r, new XnaColor(255, 255, 255) * (0.45f * twinkle), soft: true);
        }

        batch.Draw(vignette, new XnaRectangle(0, 0, width, height), XnaColor.White);
    }

    private void DrawLayer(SpriteBatch batch, int width, int height, float scale, Vector2 offset, XnaColor color)
    {
        var source = new XnaRectangle((int)offset.X, (int)offset.Y, (int)(width / scale), (int)(height / scale));
        batch.Draw(ripples, XnaVector2.Zero, source, color, 0f, XnaVector2.Zero, scale, SpriteEffects.None, 0f);
    }

    private static float Hash(int n)
    {
        var x = (uint)n * 0x9E3779B9u;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }

    private static Texture2D MakeGradient(GraphicsDevice device)
    {
        // Light falls on the far water at the top and the near water at the bottom lies deeper.
        const int h = 256;
        var data = new XnaColor[h];
        var light = EngineColor.FromHex("#BFF6FF");
        var deep = EngineColor.FromHex("#042A4A");
        for (var y = 0; y < h; y++)
        {
            var t = y / (h - 1f);
            data[y] = t < 0.5f
                ? ColorConvert.Premultiplied(light, 0.3f * (1f - (t / 0.5f)))
                : ColorConvert.Premultiplied(deep, 0.28f * ((t - 0.5f) / 0.5f));
        }

        var texture = new Texture2D(device, 1, h);
        texture.SetData(data);
        return texture;
    }

    private static Texture2D MakeRipples(GraphicsDevice device)
    {
        // Caustics: bright seams where two cells of a wrapped cellular pattern meet, softly warped so
        // the net does not look drawn with a ruler.
        const int points = 22;
        var sites = new Vector2[points];
        for (var i = 0; i < points; i++)
        {
            sites[i] = new Vector2(Hash(1000 + i) * TileSize, Hash(2000 + i) * TileSize);
        }

        const float k = MathF.Tau / TileSize;
        var data = new XnaColor[TileSize * TileSize];
        for (var y = 0; y < TileSize; y++)
        {
            for (var x = 0; x < TileSize; x++)
            {
                var p = new Vector2(x + (MathF.Sin(y * k * 2f) * 6f), y + (MathF.Sin(x * k * 3f) * 5f));
                var f1 = float.MaxValue;
                var f2 = float.MaxValue;
                foreach (var site in sites)
                {
                    var d = p - site;
                    d.X -= TileSize * MathF.Round(d.X / TileSize);
                    d.Y -= TileSize * MathF.Round(d.Y / TileSize);
                    var len = d.Length();
                    if (len < f1)
                    {
                        f2 = f1;
                        f1 = len;
                    }
                    else if (len < f2)
                    {
                        f2 = len;
                    }
                }

                var seam = 1f - Math.Clamp((f2 - f1) / 7f, 0f, 1f);
                var v = seam * seam * (3f - (2f * seam));
                data[(y * TileSize) + x] = new XnaColor(v, v, v, v);
            }
        }

        var texture = new Texture2D(device, TileSize, TileSize);
        texture.SetData(data);
        return texture;
    }

    private static Texture2D MakeVignette(GraphicsDevice device)
    {
        const int s = 128;
        var data = new XnaColor[s * s];
        var deep = EngineColor.FromHex("#06304F");
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                var dx = ((x + 0.5f) / s) - 0.5f;
                var dy = ((y + 0.5f) / s) - 0.5f;
                var d = MathF.Sqrt((dx * dx) + (dy * dy)) * 1.41f;
                var a = Math.Clamp((d - 0.55f) / 0.45f, 0f, 1f);
                data[(y * s) + x] = ColorConvert.Premultiplied(deep, a * a * 0.45f);
            }
        }

        var texture = new Texture2D(device, s, s);
        texture.SetData(data);
        return texture;
    }
}
