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

    /// <summary>Draws over the whole screen; the batch must have been begun with a wrapping sampler.</summary>
    public void Draw(SpriteBatch batch, ShapePainter shapes, int width, int height, float seconds)
    {
        batch.Draw(gradient, new XnaRectangle(0, 0, width, height), XnaColor.White);

        // Two ripple layers of different scale drifting against each other read as moving water.
        DrawLayer(batch, width, height, scale: 2.2f, new Vector2(seconds * 9f, seconds * 4f), new XnaColor(255, 255, 255) * 0.055f);
        DrawLayer(batch, width, height, scale: 1.4f, new Vector2(-seconds * 6f, seconds * 7f + 80f), new XnaColor(200, 245, 255) * 0.045f);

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
        const int h = 256;
        var top = EngineColor.FromHex("#38C6DA");
        var middle = EngineColor.FromHex("#1E9BC8");
        var bottom = EngineColor.FromHex("#12679F");
        var data = new XnaColor[h];
        for (var y = 0; y < h; y++)
        {
            var t = y / (h - 1f);
            var c = t < 0.45f ? EngineColor.Lerp(top, middle, t / 0.45f) : EngineColor.Lerp(middle, bottom, (t - 0.45f) / 0.55f);
            data[y] = ColorConvert.Premultiplied(c);
        }

        var texture = new Texture2D(device, 1, h);
        texture.SetData(data);
        return texture;
    }

    private static Texture2D MakeRipples(GraphicsDevice device)
    {
        // Thin bright lines where a warped sine field crosses zero; whole periods per tile so it wraps.
        var data = new XnaColor[TileSize * TileSize];
        const float k = MathF.Tau / TileSize;
        for (var y = 0; y < TileSize; y++)
        {
            for (var x = 0; x < TileSize; x++)
            {
                var warp = (MathF.Sin(y * k * 3f) * 1.6f) + (MathF.Sin((x + y) * k * 2f) * 1.1f);
                var v1 = MathF.Sin((x * k * 4f) + warp);
                var v2 = MathF.Sin((y * k * 5f) + (MathF.Cos(x * k * 3f) * 1.4f));
                var line = MathF.Max(Ridge(v1), Ridge(v2) * 0.8f);
                data[(y * TileSize) + x] = new XnaColor(line, line, line, line);
            }
        }

        var texture = new Texture2D(device, TileSize, TileSize);
        texture.SetData(data);
        return texture;
    }

    private static float Ridge(float v)
    {
        var d = 1f - MathF.Min(1f, MathF.Abs(v) * 5f);
        return d * d;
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
