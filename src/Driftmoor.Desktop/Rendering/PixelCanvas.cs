using System.Numerics;
using EngineColor = Driftmoor.Engine.Color;

namespace Driftmoor.Desktop.Rendering;

/// <summary>
/// A small CPU drawing surface for making textures at start-up: shapes given as signed distances are
/// filled with anti-aliased edges and blended over what is there (straight alpha; converted to
/// premultiplied on the way out).
/// </summary>
public sealed class PixelCanvas
{
    private readonly Vector4[] pixels;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills where <paramref name="distance"/> (in pixels, negative inside) is below zero.</summary>
    public void Fill(Func<Vector2, float> distance, EngineColor color, float softness = 1f)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var coverage = Math.Clamp(0.5f - (d / softness), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
    }

    /// <summary>Fills with a colour that varies over the shape (a gradient, a shine).</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, EngineColor> color, float softness = 1f)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - (distance(p) / softness), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color(p), coverage);
                }
            }
        }
    }

    public Microsoft.Xna.Framework.Color[] ToPremultiplied()
    {
        var result = new Microsoft.Xna.Framework.Color[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            result[i] = new Microsoft.Xna.Framework.Color(p.X * p.W, p.Y * p.W, p.Z * p.W, p.W);
        }

        return result;
    }

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        // Scaled distance: exact on the axes, close enough elsewhere for icon shapes.
        var q = (p - center) / radii;
        var len = q.Length();
        return (len - 1f) * MathF.Min(radii.X, radii.Y);
    }

    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Signed distance to a convex or concave polygon (points in order).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        var d = Vector2.DistanceSquared(p, points[0]);
        var sign = 1f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var e = points[j] - points[i];
            var w = p - points[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= points[i].Y;
            var c2 = p.Y < points[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    private void Blend(int x, int y, EngineColor color, float coverage)
    {
        ref var dst = ref pixels[(y * Width) + x];
        var a = color.A * coverage;
        var outA = a + (dst.W * (1f - a));
        if (outA <= 0f)
        {
            return;
        }

        var rgb = ((new Vector3(color.R, color.G, color.B) * a) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a))) / outA;
        dst = new Vector4(rgb, outA);
    }
}
