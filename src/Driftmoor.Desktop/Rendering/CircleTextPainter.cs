/*
 * Letters each sign by projecting points of its circle to the screen and drawing every character
 * as a flat sprite of its own. Draw picks the signs and owns the batch's Begin and End; DrawSign
 * works out place, size and angle for each letter. The batch must not already be begun when Draw
 * is called, as SpriteBatch refuses a nested Begin.
 */
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Driftmoor.Desktop.Rendering;

/// <summary>
/// Draws the texts laid round circles on the water (the zones' level signs): each letter at its
/// place on the circle, seen through the camera, turned along the circle with its top outward.
/// </summary>
public sealed class CircleTextPainter(TextPainter texts)
{
    // Letters a little above the water, so the border ring does not cover them.
    private const float Lift = 0.4f;

    /// <summary>
    /// One string per character, kept so that drawing the same letters every frame allocates no new
    /// ones.
    /// </summary>
    private readonly Dictionary<char, string> glyphs = [];

    public void Draw(SpriteBatch batch, SceneWorld scene, Camera camera, NVector2 screen)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        var signs = scene.Enabled<CircleText>();
        var begun = false;
        for (var s = 0; s < signs.Count; s++)
        {
            var sign = signs[s];
            if (string.IsNullOrEmpty(sign.text) || !sign.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // The batch opens at the first sign that is really drawn, so a scene without one costs
            // no Begin and End.
            if (!begun)
            {
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
                begun = true;
            }

            DrawSign(batch, sign, camera, screen);
        }

        if (begun)
        {
            batch.End();
        }
    }

    private void DrawSign(SpriteBatch batch, CircleText sign, Camera camera, NVector2 screen)
    {
        var text = sign.text!;
        // The X scale stands for all axes: it sizes both the radius and the letters.
        var scale = sign.Transform.LossyScale.X;
        var radius = sign.circleRadius * scale;
        var height = sign.fontSize * scale;
        var centre = sign.Transform.Position;
        var color = ColorConvert.Premultiplied(sign.color, 1f);
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            // A space is skipped but keeps its slot, since the angle comes from the index.
            if (char.IsWhiteSpace(ch))
            {
                continue;
            }

            // From the north, clockwise seen from above.
            var angle = 2f * MathF.PI * i / text.Length;
            var outward = new NVector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            // The unit tangent in the direction of reading. The second of four letters has angle
            // π/2, so outward is (1, 0, 0) and along is (0, 0, -1).
            var along = new NVector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
            var at = centre + (outward * radius) + new NVector3(0f, Lift, 0f);
            var p = camera.WorldToScreenPoint(at, screen);
            var top = camera.WorldToScreenPoint(at + (outward * height), screen);
            var next = camera.WorldToScreenPoint(at + (along * height), screen);
            // All three points need a positive depth to give a usable size and angle. The 50 pixel
            // margin keeps letters whose middle is just off the screen.
            if (p.Z <= 0f || top.Z <= 0f || next.Z <= 0f || p.X < -50f || p.Y < -50f || p.X > screen.X + 50f || p.Y > screen.Y + 50f)
            {
                continue;
            }

            // The letter's height as seen on screen is its font size; under 4 pixels it is
            // dropped.
            var pixels = NVector2.Distance(new NVector2(p.X, p.Y), new NVector2(top.X, top.Y));
            if (pixels < 4f)
            {
                continue;
            }

            var font = texts.Font(pixels);
            if (!glyphs.TryGetValue(ch, out var glyph))
            {
                glyph = ch.ToString();
                glyphs[ch] = glyph;
            }

            var size = font.MeasureString(glyph);
            var rotation = MathF.Atan2(next.Y - p.Y, next.X - p.X);
            // Half the measured size as origin puts the glyph's middle on the point and turns it
            // about that middle.
            font.DrawText(batch, glyph, new XnaVector2(p.X, p.Y), color, rotation, new XnaVector2(size.X / 2f, size.Y / 2f));
        }
    }
}
