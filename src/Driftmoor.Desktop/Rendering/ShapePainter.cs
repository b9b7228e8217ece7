/*
 * Draws flat shapes by stretching and tinting a few white textures. The constructor makes a single
 * pixel and two discs, the discs through PixelCanvas; pie textures are added on first use and kept
 * until Dispose. The drawing methods only queue sprites into the shared Batch, so the caller must
 * assign it and begin it beforehand and end it afterwards. Tints should be premultiplied, because
 * they are multiplied into premultiplied textures.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Rect = Driftmoor.Engine.Interface.Rect;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Driftmoor.Desktop.Rendering;

/// <summary>
/// Rounded rectangles, circles, soft shadows and pie fills drawn with one sprite batch from a few
/// textures made at start-up. Corners come from the quadrants of an anti-aliased disc and edges from its
/// middle rows, so every edge is smooth at any size.
/// </summary>
public sealed class ShapePainter : IDisposable
{
    private const int DiscSize = 128;
    private const int Half = DiscSize / 2;
    /// <summary>
    /// Pie amounts are rounded to 1/96 of a turn (3.75 degrees), which bounds the number of pie
    /// textures kept.
    /// </summary>
    private const int PieSteps = 96;

    private readonly GraphicsDevice device;
    /// <summary>
    /// Indexed by step, with one extra slot so that a full turn, step 96, has a place; slot 0 stays
    /// null because Pie returns before using it.
    /// </summary>
    private readonly Texture2D?[] pies = new Texture2D?[PieSteps + 1];

    public ShapePainter(GraphicsDevice device)
    {
        this.device = device;
        Pixel = new Texture2D(device, 1, 1);
        Pixel.SetData([XnaColor.White]);
        Disc = MakeDisc(device, soft: false);
        SoftDisc = MakeDisc(device, soft: true);
    }

    public Texture2D Pixel { get; }

    public Texture2D Disc { get; }

    /// <summary>A disc whose alpha falls off smoothly from the middle: blurred shadows and glows.</summary>
    public Texture2D SoftDisc { get; }

    /// <summary>
    /// Null until a caller assigns it, so it must be set before the first draw.
    /// </summary>
    public SpriteBatch Batch { get; set; } = null!;

    public void Dispose()
    {
        Pixel.Dispose();
        Disc.Dispose();
        SoftDisc.Dispose();
        foreach (var p in pies)
        {
            p?.Dispose();
        }
    }

    public void Rectangle(Rect r, XnaColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        Batch.Draw(Pixel, new XnaVector2(r.X, r.Y), null, color, 0f, XnaVector2.Zero, new XnaVector2(r.Width, r.Height), SpriteEffects.None, 0f);
    }

    /// <summary>A rounded rectangle; the radius is clamped to half the shorter side (a pill at most).</summary>
    public void RoundedRectangle(Rect r, float radius, XnaColor color, bool soft = false)
    {
        if (r.Width <= 0.01f || r.Height <= 0.01f || color.A == 0)
        {
            return;
        }

        var texture = soft ? SoftDisc : Disc;
        // A 100 by 40 rect asked for radius 30 gets 20, and a negative radius becomes 0.
        var rad = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        if (rad < 0.5f)
        {
            Rectangle(r, color);
            return;
        }

        var innerW = r.Width - (2f * rad);
        var innerH = r.Height - (2f * rad);
        var cornerScale = rad / Half;
        var x0 = r.X;
        var x1 = r.X + rad;
        var x2 = r.XMax - rad;
        var y0 = r.Y;
        var y1 = r.Y + rad;
        var y2 = r.YMax - rad;

        // The parts must meet without overlapping, or a translucent colour would show a darker
        // band where two of them cover the same pixels.
        Part(texture, new XnaRectangle(0, 0, Half, Half), x0, y0, cornerScale, cornerScale, color);
        Part(texture, new XnaRectangle(Half, 0, Half, Half), x2, y0, cornerScale, cornerScale, color);
        Part(texture, new XnaRectangle(0, Half, Half, Half), x0, y2, cornerScale, cornerScale, color);
        Part(texture, new XnaRectangle(Half, Half, Half, Half), x2, y2, cornerScale, cornerScale, color);
        if (innerW > 0f)
        {
            // The two texels around the disc's middle form the straight edges; two texels times
            // innerW / 2 span exactly innerW.
            Part(texture, new XnaRectangle(Half - 1, 0, 2, Half), x1, y0, innerW / 2f, cornerScale, color);
            Part(texture, new XnaRectangle(Half - 1, Half, 2, Half), x1, y2, innerW / 2f, cornerScale, color);
        }

        if (innerH > 0f)
        {
            Part(texture, new XnaRectangle(0, Half - 1, Half, 2), x0, y1, cornerScale, innerH / 2f, color);
            Part(texture, new XnaRectangle(Half, Half - 1, Half, 2), x2, y1, cornerScale, innerH / 2f, color);
        }

        if (innerW > 0f && innerH > 0f)
        {
            Part(texture, new XnaRectangle(Half - 1, Half - 1, 2, 2), x1, y1, innerW / 2f, innerH / 2f, color);
        }
    }

    /// <summary>A blurred shape under a panel: a rounded rectangle grown by the blur with soft edges.</summary>
    public void Shadow(Rect r, float radius, float blur, XnaColor color)
    {
        // The radius grows with the rect so the corners stay concentric: blur 8 turns 100 by 40
        // with radius 10 into 116 by 56 with radius 18.
        var grown = new Rect(r.X - blur, r.Y - blur, r.Width + (2f * blur), r.Height + (2f * blur));
        RoundedRectangle(grown, radius + blur, color, soft: true);
    }

    public void Circle(Vector2 center, float radius, XnaColor color, bool soft = false)
    {
        var texture = soft ? SoftDisc : Disc;
        // The hard disc has a one-texel margin in its texture, so its edge lands at 63/64 of the
        // radius.
        var scale = radius * 2f / DiscSize;
        Batch.Draw(texture, new XnaVector2(center.X - radius, center.Y - radius), null, color, 0f, XnaVector2.Zero, scale, SpriteEffects.None, 0f);
    }

    /// <summary>A pie of a disc filling the rect: <paramref name="amount"/> of a full turn from twelve
    /// o'clock, clockwise (or anticlockwise, mirrored).</summary>
    public void Pie(Rect r, float amount, bool clockwise, XnaColor color)
    {
        // Half a turn gives step 48; an amount of 0.005 rounds to 0 and draws nothing.
        var step = (int)MathF.Round(Math.Clamp(amount, 0f, 1f) * PieSteps);
        if (step == 0)
        {
            return;
        }

        var texture = pies[step] ??= MakePie(device, step / (float)PieSteps);
        var effects = clockwise ? SpriteEffects.None : SpriteEffects.FlipHorizontally;
        Batch.Draw(texture, new XnaVector2(r.X, r.Y), null, color, 0f, XnaVector2.Zero, new XnaVector2(r.Width / DiscSize, r.Height / DiscSize), effects, 0f);
    }

    public void Texture(Texture2D texture, Rect r, XnaColor color)
    {
        Batch.Draw(texture, new XnaVector2(r.X, r.Y), null, color, 0f, XnaVector2.Zero, new XnaVector2(r.Width / texture.Width, r.Height / texture.Height), SpriteEffects.None, 0f);
    }

    /// <summary>
    /// Puts the source area's top left corner at x, y; sx and sy are factors on its size in texels,
    /// not sizes in pixels.
    /// </summary>
    private void Part(Texture2D texture, XnaRectangle source, float x, float y, float sx, float sy, XnaColor color) =>
        Batch.Draw(texture, new XnaVector2(x, y), source, color, 0f, XnaVector2.Zero, new XnaVector2(sx, sy), SpriteEffects.None, 0f);

    private static Texture2D MakeDisc(GraphicsDevice device, bool soft)
    {
        var canvas = new PixelCanvas(DiscSize, DiscSize);
        var center = new Vector2(Half, Half);
        if (soft)
        {
            // Alpha falls from 1 at 60% of the radius to 0 at the rim, with an eased curve.
            canvas.Fill(_ => -1f, p =>
            {
                // t stays 0 up to 35% of the radius and reaches 1 at the rim, so alpha is 0.5 at
                // 67.5%. The constant distance of -1 gives full coverage everywhere, which leaves
                // this alpha alone to shape the disc.
                var t = Math.Clamp((Vector2.Distance(p, center) / Half - 0.35f) / 0.65f, 0f, 1f);
                var a = 1f - (t * t * (3f - (2f * t)));
                return new Driftmoor.Engine.Color(1f, 1f, 1f, a);
            });
        }
        else
        {
            // The margin keeps the softened edge, 0.75 texels either side of the radius, inside
            // the texture.
            canvas.Fill(p => PixelCanvas.Circle(p, center, Half - 1f), Driftmoor.Engine.Color.White, softness: 1.5f);
        }

        var texture = new Texture2D(device, DiscSize, DiscSize);
        texture.SetData(canvas.ToPremultiplied());
        return texture;
    }

    private static Texture2D MakePie(GraphicsDevice device, float amount)
    {
        var canvas = new PixelCanvas(DiscSize, DiscSize);
        var center = new Vector2(Half, Half);
        var limit = amount * MathF.Tau;
        canvas.Fill(
            p =>
            {
                var disc = PixelCanvas.Circle(p, center, Half - 1f);
                var v = p - center;

                // Angle clockwise from twelve o'clock on a y-down grid.
                var angle = MathF.Atan2(v.X, -v.Y);
                // Atan2 gives -pi to pi; shifting the left half makes angles run over one full
                // turn, so nine o'clock becomes 0.75 of a turn.
                if (angle < 0f)
                {
                    angle += MathF.Tau;
                }

                var inside = angle <= limit;
                if (amount >= 1f || inside)
                {
                    // Soften the straight edges a little by the distance to the nearer cut.
                    var toStart = DistanceToRay(v, 0f);
                    var toEnd = DistanceToRay(v, limit);
                    // A full disc has no cuts; without this case both rays would lie at twelve
                    // o'clock and leave a seam there.
                    var cut = amount >= 1f ? float.MaxValue : MathF.Min(toStart, toEnd);
                    return MathF.Max(disc, -cut);
                }

                // Past a cut the distance is positive but small, so the nearest pixels still get
                // partial coverage.
                return MathF.Max(disc, MathF.Min(DistanceToRay(v, 0f), DistanceToRay(v, limit)));
            },
            Driftmoor.Engine.Color.White,
            softness: 1.5f);
        var texture = new Texture2D(device, DiscSize, DiscSize);
        texture.SetData(canvas.ToPremultiplied());
        return texture;
    }

    /// <summary>
    /// Distance from v to a ray leaving the centre at a clockwise angle from twelve o'clock. Behind
    /// the start the nearest point is the centre; otherwise the cross product with the unit
    /// direction gives the perpendicular distance. For v = (3, -4) and angle 0, along is 4 and the
    /// result is 3.
    /// </summary>
    private static float DistanceToRay(Vector2 v, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var along = Vector2.Dot(v, dir);
        return along <= 0f ? v.Length() : MathF.Abs((v.X * dir.Y) - (v.Y * dir.X));
    }
}
