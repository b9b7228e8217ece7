/*
 * Paints an interface layout through one SpriteBatch, one Draw call per frame. Draw notes which
 * graphics switched-off toggles hide, then walks the elements in list order, so later ones cover
 * earlier ones, and restarts the batch when the clip changes. DrawElement picks a routine for each
 * component; images run through DrawImage, and DrawFilled for partial fills, to DrawSprite, which
 * turns a sprite name into layered shapes or an icon. The batch and clip fields are shared between
 * Draw and Begin, so the other drawing methods work only while Draw has a batch open.
 */
using System.Numerics;
using Driftmoor.Engine.Interface;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Driftmoor.Engine.Color;
using Rect = Driftmoor.Engine.Interface.Rect;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Driftmoor.Desktop.Rendering;

/// <summary>
/// Draws a laid-out interface: each element's images, texts and default slider bars in layout order,
/// with masks as scissor rects. Pictures are chosen by sprite name; controls are tinted by their state
/// (hovered lighter, pressed darker and pushed down, disabled greyed).
/// </summary>
public sealed class InterfaceRenderer
{
    /// <summary>
    /// The stock rasterizer states leave the scissor test off, so clipped batches need a state of
    /// their own.
    /// </summary>
    private static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private readonly ShapePainter shapes;
    private readonly IconPainter icons;
    private readonly TextPainter texts;
    /// <summary>
    /// Compared by reference, so hiding one graphic cannot hide another that happens to equal it.
    /// Refilled at the start of each Draw.
    /// </summary>
    private readonly HashSet<Graphic> hiddenGraphics = new(ReferenceEqualityComparer.Instance);
    private SpriteBatch batch = null!;
    private bool clipping;
    private Rect clip;

    public InterfaceRenderer(ShapePainter shapes, IconPainter icons, TextPainter texts)
    {
        this.shapes = shapes;
        this.icons = icons;
        this.texts = texts;
    }

    /// <summary>
    /// The batch must not be begun when it is passed in: Begin is called here, and the batch is
    /// ended again before returning.
    /// </summary>
    public void Draw(SpriteBatch spriteBatch, InterfaceLayout layout)
    {
        batch = spriteBatch;
        shapes.Batch = spriteBatch;
        var elements = layout.Elements;
        CollectHiddenGraphics(elements);

        // The last frame may have ended inside a clipped element, so the first batch is forced to
        // start unclipped.
        clipping = false;
        Begin();
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            // Skipping comes before the clip check, so an invisible element never costs a batch
            // restart.
            if (e.Alpha <= 0.001f)
            {
                continue;
            }

            // A deferred batch reaches the device only at End, under the scissor rectangle set at
            // that moment. The old batch therefore has to end before the rectangle moves, and the
            // fields have to change before Begin reads them. Neighbours with the same clip share a
            // batch: clips A, A, B cause one restart between the second and third element.
            if (e.IsClipped != clipping || (e.IsClipped && e.ClipRect != clip))
            {
                batch.End();
                clipping = e.IsClipped;
                clip = e.ClipRect;
                Begin();
            }

            DrawElement(e);
        }

        batch.End();

        // A clipped list leaves the scissor test on; the next frame's world and sea would be cut
        // to the list's rectangle.
        var device = batch.GraphicsDevice;
        device.RasterizerState = RasterizerState.CullNone;
        device.ScissorRectangle = device.Viewport.Bounds;
        texts.EndFrame();
    }

    private void Begin()
    {
        if (clipping)
        {
            var device = batch.GraphicsDevice;
            // Low edges round down and high edges round up, so a partly covered pixel stays
            // visible: a clip from 10.4 to 50.2 becomes 10 to 51, 41 pixels wide. A clip wholly
            // outside the viewport gives x1 below x0, and the Math.Max below turns that into width
            // 0 instead of a negative size.
            var x0 = (int)MathF.Floor(MathF.Max(0f, clip.X));
            var y0 = (int)MathF.Floor(MathF.Max(0f, clip.Y));
            var x1 = (int)MathF.Ceiling(MathF.Min(device.Viewport.Width, clip.XMax));
            var y1 = (int)MathF.Ceiling(MathF.Min(device.Viewport.Height, clip.YMax));
            device.ScissorRectangle = new XnaRectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
        }
        else
        {
            // AlphaBlend expects premultiplied colours in both branches, which is why tints pass
            // through ColorConvert.Premultiplied before they are drawn.
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        }
    }

    /// <summary>
    /// Runs over the whole list before anything is drawn, because a toggle's graphic can sit on
    /// another element that comes earlier than the toggle itself.
    /// </summary>
    private void CollectHiddenGraphics(IReadOnlyList<ElementLayout> elements)
    {
        hiddenGraphics.Clear();
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].GameObject.GetComponent<Toggle>() is { IsOn: false, graphic: { } g })
            {
                hiddenGraphics.Add(g);
            }
        }
    }

    private void DrawElement(in ElementLayout e)
    {
        var components = e.GameObject.Components;
        var selectable = e.GameObject.GetComponent<Selectable>();
        // A mask that hides its own graphic suppresses only the Image and RawImage on the same
        // object; texts, sliders and scroll bars there are still drawn.
        var maskOnly = e.GameObject.GetComponent<Mask>() is { Enabled: true, showMaskGraphic: false };
        // Components paint in their list order, so a later one on the same object lies on top. A
        // component that matches no case draws nothing.
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Image { IsActiveAndEnabled: true } image when !hiddenGraphics.Contains(image) && !maskOnly:
                    DrawImage(image, e, StateOf(image, e, selectable));
                    break;
                case RawImage { IsActiveAndEnabled: true } raw when !hiddenGraphics.Contains(raw) && !maskOnly:
                    // The radius of -1 asks Radius for the sprite's default corner. Raw images
                    // take no tint from a control's state.
                    DrawSprite(raw.texture, e.ScreenRect, raw.color, e.Alpha, e.PixelScale.Y, -1f, 0f);
                    break;
                // Only a bar without a handle rect gets the built-in look, just as the slider case
                // below requires a missing fill rect.
                case Scrollbar { IsActiveAndEnabled: true, HandleRect: null } bar:
                    DrawDefaultScrollbar(bar, e);
                    break;
                case Text { IsActiveAndEnabled: true } text when !hiddenGraphics.Contains(text):
                    // Text shows only the disabled state, by fading: an element alpha of 0.5
                    // becomes 0.35. Hover and press leave it alone.
                    texts.Draw(batch, text, e, e.Alpha * (StateOf(text, e, selectable) == SelectionState.Disabled ? 0.7f : 1f));
                    break;
                case Slider { IsActiveAndEnabled: true, FillRect: null } slider:
                    DrawDefaultSlider(slider, e);
                    break;
            }
        }
    }

    /// <summary>The state that tints a graphic: its own object's control, or a control naming it as target.</summary>
    private static SelectionState StateOf(Graphic graphic, in ElementLayout e, Selectable? own)
    {
        // With no target graphic named, the control's state applies to each graphic on its object.
        // If it names a different one, this graphic falls through to the parent check.
        if (own != null && (own.targetGraphic == null || ReferenceEquals(own.targetGraphic, graphic)))
        {
            // A slider that cannot be dragged is a display (the HUD's bars), not a switched-off control.
            return own is Slider { interactable: false } ? SelectionState.Normal : own.State;
        }

        // A label inside a button greys out with it.
        var parent = e.GameObject.Transform.Parent?.GameObject.GetComponent<Selectable>();
        // Only the direct parent is asked, and only Disabled is passed down, so a label does not
        // lighten or darken with its button. A null parent fails the type pattern before
        // IsInteractable is called.
        return parent is Button or Toggle && !parent.IsInteractable() ? SelectionState.Disabled : SelectionState.Normal;
    }

    /// <summary>
    /// Applies the state's tint first, then chooses the partial or the whole drawing path. Press is
    /// 1 only in the pressed state, and of the sprites only "ui/button" uses it.
    /// </summary>
    private void DrawImage(Image image, in ElementLayout e, SelectionState state)
    {
        var color = image.color;
        var rect = e.ScreenRect;
        var unit = e.PixelScale.Y;
        var press = 0f;
        switch (state)
        {
            case SelectionState.Highlighted:
                color = ColorConvert.Lighten(color, 0.10f);
                break;
            case SelectionState.Pressed:
                color = ColorConvert.Darken(color, 0.12f);
                press = 1f;
                break;
            case SelectionState.Disabled:
                color = ColorConvert.Desaturate(ColorConvert.Darken(color, 0.1f), 0.75f);
                break;
        }

        var alpha = e.Alpha;
        var name = image.sprite;
        // Filled images keep the state's tint but never sink, since DrawFilled passes a press of
        // 0. They also return before the square fit below, so DrawFilled handles preserveAspect
        // itself, for pies only.
        if (image.type == ImageType.Filled)
        {
            DrawFilled(image, name, rect, color, alpha, unit);
            return;
        }

        if (image.preserveAspect)
        {
            rect = FitSquare(rect);
        }

        DrawSprite(name, rect, color, alpha, unit, image.cornerRadius, press);
    }

    private void DrawFilled(Image image, string? name, Rect rect, EngineColor color, float alpha, float unit)
    {
        // An amount outside 0 to 1 is clamped, and an empty fill draws nothing at all.
        var amount = Math.Clamp(image.fillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        switch (image.fillMethod)
        {
            case FillMethod.Radial360:
                // A radial fill is a plain pie in the tint; the sprite name plays no part.
                shapes.Pie(image.preserveAspect ? FitSquare(rect) : rect, amount, image.fillClockwise, ColorConvert.Premultiplied(color, alpha));
                return;
            case FillMethod.Horizontal:
                // The rect shrinks before the sprite is drawn, so the shape is fitted to the
                // filled part, not cropped, and keeps its own corners. Origin 1 holds the right
                // edge: X 100, width 200 and amount 0.25 give w = 50 and X = 250; any other origin
                // stays at X 100.
                var w = rect.Width * amount;
                rect = image.fillOrigin == 1 ? rect with { X = rect.XMax - w, Width = w } : rect with { Width = w };
                break;
            // Remaining fill methods count as vertical. Y grows downwards, so origin 1 keeps the
            // top edge and fills down, while others fill up from the bottom: Y 40, height 80 and
            // amount 0.25 give Y = 100 and height 20.
            default:
                var h = rect.Height * amount;
                rect = image.fillOrigin == 1 ? rect with { Height = h } : rect with { Y = rect.YMax - h, Height = h };
                break;
        }

        DrawSprite(name, rect, color, alpha, unit, image.cornerRadius, 0f);
    }

    /// <summary>
    /// Final step for whole and partly filled images. A missing name gives a plain rectangle, the
    /// "icon/" prefix goes to the icon painter, and a name the switch does not know falls back to a
    /// rounded rectangle.
    /// </summary>
    private void DrawSprite(string? name, Rect rect, EngineColor color, float alpha, float unit, float cornerRadius, float press)
    {
        var tint = ColorConvert.Premultiplied(color, alpha);
        if (string.IsNullOrEmpty(name))
        {
            shapes.Rectangle(rect, tint);
            return;
        }

        if (name.StartsWith("icon/", StringComparison.Ordinal))
        {
            // Icons carry their own colours; the image's colour only fades them (and greys them when the
            // control they sit on is switched off).
            var grey = color.R == color.G && color.G == color.B && color.R < 1f ? color : Driftmoor.Engine.Color.White.WithAlpha(color.A);
            shapes.Texture(icons.Get(name[5..]), FitSquare(rect), ColorConvert.Premultiplied(grey, alpha));
            return;
        }

        switch (name)
        {
            case "ui/panel":
                Panel(rect, Radius(cornerRadius, 28f, unit), color, alpha, unit);
                break;
            case "ui/button":
                RaisedButton(rect, Radius(cornerRadius, 22f, unit), color, alpha, unit, press);
                break;
            case "ui/circle":
                // The radius is passed unreduced to get fully round ends, so the shape painter has
                // to cope with one far larger than the rect.
                shapes.RoundedRectangle(rect, float.MaxValue, tint);
                break;
            case "ui/ring":
                // The rim is 8% of the shorter side but at least 2 pixels: 100 gives 8, 20 gives
                // 2. The middle is not a hole: a darker shape at 60% alpha lies over the full
                // disc.
                var thickness = MathF.Max(2f, MathF.Min(rect.Width, rect.Height) * 0.08f);
                shapes.RoundedRectangle(rect, float.MaxValue, tint);
                var inner = new Rect(rect.X + thickness, rect.Y + thickness, rect.Width - (2f * thickness), rect.Height - (2f * thickness));
                shapes.RoundedRectangle(inner, float.MaxValue, ColorConvert.Premultiplied(ColorConvert.Darken(color, 0.55f), alpha * 0.6f));
                break;
            case "ui/bar":
                shapes.RoundedRectangle(rect, float.MaxValue, ColorConvert.Premultiplied(ColorConvert.Darken(color, 0.25f), alpha));
                var well = Inset(rect, MathF.Max(1f, 3f * unit));
                shapes.RoundedRectangle(well, float.MaxValue, tint);
                break;
            case "ui/fill":
                Gloss(rect, float.MaxValue, color, alpha, unit);
                break;
            case "ui/shadow":
                shapes.Shadow(rect, Radius(cornerRadius, 24f, unit), 12f * unit, tint);
                break;
            case "ui/glow":
                shapes.RoundedRectangle(rect, float.MaxValue, tint, soft: true);
                break;
            case "ui/rounded":
            default:
                shapes.RoundedRectangle(rect, Radius(cornerRadius, 14f, unit), tint);
                break;
        }
    }

    /// <summary>
    /// Zero is a real request for square corners; only a negative value selects the fallback. With
    /// a unit of 2, -1 and a fallback of 14 give 28 pixels.
    /// </summary>
    private static float Radius(float requested, float fallback, float unit) => (requested >= 0f ? requested : fallback) * unit;

    /// <summary>A card: a soft drop shadow, a darker rim, the face, and a faint light on its upper half.</summary>
    private void Panel(Rect r, float radius, EngineColor color, float alpha, float unit)
    {
        // Layers go from back to front, each covering the one before, so their order matters. The
        // face's radius is reduced by the rim's width to keep the rim even around the corners: 28
        // with a rim of 3 gives 25.
        var shadow = r with { Y = r.Y + (8f * unit) };
        // Multiplying an Xna colour by a number scales all four channels, so these opaque
        // constants come out premultiplied as the blend state needs.
        shapes.Shadow(shadow, radius, 14f * unit, new XnaColor(0, 20, 40) * (0.35f * alpha * color.A));
        shapes.RoundedRectangle(r, radius, ColorConvert.Premultiplied(ColorConvert.Darken(color, 0.22f), alpha));
        var rim = MathF.Max(1f, 3f * unit);
        var face = Inset(r, rim);
        shapes.RoundedRectangle(face, radius - rim, ColorConvert.Premultiplied(color, alpha));
        var light = face with { Height = face.Height * 0.45f };
        shapes.RoundedRectangle(light, radius - rim, new XnaColor(255, 255, 255) * (0.07f * alpha * color.A));
    }

    /// <summary>A chunky pressable button: a darker lip under the face that the face sinks into when pressed.</summary>
    private void RaisedButton(Rect r, float radius, EngineColor color, float alpha, float unit, float press)
    {
        // At unit 1 and height 60 the lip is 6 and the face 54. Pressed, the face moves down by
        // 4.2 while the lip's bottom edge stays put, so the visible lip shrinks from 6 to 1.8. The
        // shadow's strength falls from 0.3 to 0.12 with it.
        var lip = 6f * unit;
        var sink = lip * 0.7f * press;
        var face = r with { Height = r.Height - lip };
        shapes.Shadow(r with { Y = r.Y + (4f * unit) }, radius, 8f * unit, new XnaColor(0, 20, 40) * (0.3f * alpha * color.A * (1f - (0.6f * press))));
        shapes.RoundedRectangle(r with { Y = r.Y + sink, Height = r.Height - sink }, radius, ColorConvert.Premultiplied(ColorConvert.Darken(color, 0.35f), alpha));
        Gloss(face with { Y = face.Y + sink }, radius, color, alpha, unit);
    }

    /// <summary>A face with a brighter top band, as glossy mobile buttons and bar fills have.</summary>
    private void Gloss(Rect r, float radius, EngineColor color, float alpha, float unit)
    {
        shapes.RoundedRectangle(r, radius, ColorConvert.Premultiplied(color, alpha));

        // The band keeps clear of the corners' curve, so it stays inside round buttons too.
        var curve = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        var rim = MathF.Max(1f, 3f * unit);
        var side = rim + (curve * 0.3f);
        var band = new Rect(r.X + side, r.Y + rim, MathF.Max(0f, r.Width - (2f * side)), MathF.Max(0f, (r.Height - (2f * rim)) * 0.42f));
        shapes.RoundedRectangle(band, MathF.Min(curve, band.Height * 0.5f), new XnaColor(255, 255, 255) * (0.2f * alpha * color.A));
    }

    /// <summary>A slider with no fill of its own: a dark well with a glossy green fill and, when it can be
    /// dragged, a round knob.</summary>
    private void DrawDefaultSlider(Slider slider, in ElementLayout e)
    {
        var r = e.ScreenRect;
        var unit = e.PixelScale.Y;
        var alpha = e.Alpha;
        shapes.RoundedRectangle(r, float.MaxValue, new XnaColor(8, 38, 64) * (0.75f * alpha));
        var well = Inset(r, MathF.Max(1f, 3f * unit));
        var n = slider.NormalizedValue;
        // Without this check the minimum length below would leave a round dot at value zero.
        if (n > 0f)
        {
            // The fill is never shorter than the well is thick, which keeps its ends round: in a
            // well 200 by 10, a value of 0.02 would give 4 and is raised to 10. Directions that
            // start at the far edge move the origin by the same raised length.
            var fill = slider.direction switch
            {
                SliderDirection.LeftToRight => well with { Width = MathF.Max(well.Height, well.Width * n) },
                SliderDirection.RightToLeft => well with { X = well.XMax - MathF.Max(well.Height, well.Width * n), Width = MathF.Max(well.Height, well.Width * n) },
                SliderDirection.BottomToTop => well with { Y = well.YMax - MathF.Max(well.Width, well.Height * n), Height = MathF.Max(well.Width, well.Height * n) },
                _ => well with { Height = MathF.Max(well.Width, well.Height * n) },
            };
            var color = slider.targetGraphic?.color ?? EngineColor.FromHex("#6BE07A");
            // Greys only a slider whose own flag still allows dragging while its state is
            // Disabled. One with interactable off counts as a display and keeps its colour, as in
            // StateOf.
            Gloss(fill, float.MaxValue, slider.State == SelectionState.Disabled && slider.interactable ? ColorConvert.Desaturate(color, 0.7f) : color, alpha, unit);
        }

        if (slider.interactable)
        {
            var horizontal = slider.direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
            // Measured from the left or from the bottom, so the two opposite directions are
            // mirrored: RightToLeft at 0.25 puts the knob at 0.75 of the width.
            var at = slider.direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - n : n;
            var center = horizontal ? new Vector2(r.X + (r.Width * at), r.Center.Y) : new Vector2(r.Center.X, r.YMax - (r.Height * at));
            // The knob is meant to overhang the track: a height of 20 gives a shadow radius of 17
            // and a knob radius of 13.6.
            var radius = (horizontal ? r.Height : r.Width) * 0.85f;
            shapes.Circle(center + new Vector2(0f, 3f * unit), radius, new XnaColor(0, 20, 40) * (0.35f * alpha), soft: true);
            shapes.Circle(center, radius * 0.8f, XnaColor.White * alpha);
        }
    }

    /// <summary>A scroll bar with no handle of its own: a faint track and a rounded handle.</summary>
    private void DrawDefaultScrollbar(Scrollbar bar, in ElementLayout e)
    {
        var r = e.ScreenRect;
        shapes.RoundedRectangle(r, float.MaxValue, new XnaColor(8, 38, 64) * (0.35f * e.Alpha));
        var horizontal = bar.direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft;
        var reversed = bar.direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;
        // Value covers only the free part of the track, so the handle never runs past the end:
        // size 0.25 and value 1 start at 0.75. Reversed, value 0 also starts at 0.75, which for
        // TopToBottom is the top, because vertical positions count up from the bottom.
        var start = bar.Value * (1f - bar.Size);
        if (reversed)
        {
            start = 1f - start - bar.Size;
        }

        var handle = horizontal
            ? new Rect(r.X + (r.Width * start), r.Y, r.Width * bar.Size, r.Height)
            : new Rect(r.X, r.YMax - (r.Height * (start + bar.Size)), r.Width, r.Height * bar.Size);
        shapes.RoundedRectangle(Inset(handle, MathF.Max(1f, 2f * e.PixelScale.Y)), float.MaxValue, XnaColor.White * (0.75f * e.Alpha));
    }

    /// <summary>
    /// The size stops at zero when the inset exceeds half the rect, so a 4 wide rect inset by 3 has
    /// width 0, not -2.
    /// </summary>
    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - (2f * by)), MathF.Max(0f, r.Height - (2f * by)));

    /// <summary>
    /// Centres the largest square that fits: 200 by 100 becomes 100 by 100, moved 50 to the right.
    /// </summary>
    private static Rect FitSquare(Rect r)
    {
        var s = MathF.Min(r.Width, r.Height);
        return new Rect(r.X + ((r.Width - s) * 0.5f), r.Y + ((r.Height - s) * 0.5f), s, s);
    }
}
