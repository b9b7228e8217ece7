/*
 * Colour arithmetic for the painters. Premultiplied clamps its channels; the other three methods
 * do not, and move each channel towards white, black or grey by an amount from 0 (unchanged) to 1
 * (fully there), keeping alpha.
 */
using EngineColor = Driftmoor.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Driftmoor.Desktop.Rendering;

/// <summary>Engine colours to the premultiplied colours that SpriteBatch blends.</summary>
public static class ColorConvert
{
    public static XnaColor Premultiplied(EngineColor c, float alpha = 1f)
    {
        // Full red at alpha 0.5 becomes (0.5, 0, 0, 0.5).
        var a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public static EngineColor Lighten(EngineColor c, float amount) =>
        new(c.R + ((1f - c.R) * amount), c.G + ((1f - c.G) * amount), c.B + ((1f - c.B) * amount), c.A);

    public static EngineColor Darken(EngineColor c, float amount) =>
        new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    public static EngineColor Desaturate(EngineColor c, float amount)
    {
        // The weights add up to 1, so a grey stays as it is.
        var grey = (c.R * 0.3f) + (c.G * 0.59f) + (c.B * 0.11f);
        return new EngineColor(c.R + ((grey - c.R) * amount), c.G + ((grey - c.G) * amount), c.B + ((grey - c.B) * amount), c.A);
    }
}
