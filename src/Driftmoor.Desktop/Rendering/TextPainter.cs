/*
 * Turns a Text element into positioned strings and draws them through FontStashSharp. Draw asks
 * GetLayout for the element's cached lines; when their key no longer matches, Build wraps the runs
 * again and, for best fit, retries at smaller sizes. Alignment is worked out at draw time, so a
 * text that only moves keeps its layout. Draw needs a batch that has begun, and EndFrame should
 * follow once per frame, because its counter ages the cache.
 */
using System.Numerics;
using Driftmoor.Engine.Interface;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Driftmoor.Desktop.Rendering;

/// <summary>
/// Draws interface texts with the game's font: colour runs, alignment in the rect, optional wrapping
/// (at spaces, and between any two Chinese characters), shrink-to-fit, outline and shadow. A text is
/// measured again only when its words, colour, size or width change, so steady frames allocate nothing.
/// </summary>
public sealed class TextPainter : IDisposable
{
    /// <summary>
    /// Counted in EndFrame calls: both the time between sweeps and the age a layout must exceed to
    /// be dropped.
    /// </summary>
    private const int SweepInterval = 600;
    private readonly FontSystem fonts;
    /// <summary>
    /// Keyed by identity, so two Text objects with the same words have separate layouts.
    /// </summary>
    private readonly Dictionary<Text, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> stale = [];
    private int frame;

    public TextPainter(byte[] fontData)
    {
        fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        fonts.AddFont(fontData);
    }

    public void Dispose() => fonts.Dispose();

    /// <summary>
    /// Whole-pixel sizes of at least 4 let close requests share one font: 16.8 and 17.4 both give
    /// 17.
    /// </summary>
    public DynamicSpriteFont Font(float pixelSize) => fonts.GetFont(MathF.Max(4f, MathF.Round(pixelSize)));

    /// <summary>Forgets the layouts of texts that were not drawn for a while (destroyed pop-ups).</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepInterval != 0)
        {
            return;
        }

        foreach (var (text, layout) in layouts)
        {
            // A layout last used in frame 599 survives the sweep at 600 and goes at 1200, so
            // removal comes 601 to 1200 frames after the last use.
            if (frame - layout.LastUsed > SweepInterval)
            {
                stale.Add(text);
            }
        }

        foreach (var t in stale)
        {
            layouts.Remove(t);
        }

        stale.Clear();
    }

    public void Draw(SpriteBatch batch, Text text, in ElementLayout element, float alpha)
    {
        var runs = text.Runs;
        if (runs.Count == 0 || element.ScreenRect.Width <= 0f)
        {
            return;
        }

        var rect = element.ScreenRect;
        var scale = element.PixelScale.Y;
        var layout = GetLayout(text, rect.Width, text.fontSize * scale, rect.Height);
        layout.LastUsed = frame;

        var font = Font(layout.PixelSize);
        var lineHeight = font.LineHeight;
        var totalHeight = lineHeight * layout.Lines.Count;
        var (hx, vy) = Align(text.alignment);
        // vy shares out the free height: 40 pixels of text centred in a rect of 60 start 10 down.
        // Text taller than the rect makes the free height negative, and centred text then spills
        // equally at both ends.
        var top = rect.Y + ((rect.Height - totalHeight) * vy);

        // The last factor shrinks the shadow along with best fit: size 40 reduced to 30 turns an
        // offset of 4 pixels into 3.
        var shadow = text.shadowOffset * scale * (layout.PixelSize / MathF.Max(1f, text.fontSize * scale));
        var hasShadow = shadow != Vector2.Zero && text.shadowColor.A > 0f;
        var outline = text.outlineWidth * element.PixelScale.Y;
        var hasOutline = outline >= 0.5f && text.outlineColor.A > 0f;
        var shadowColor = ColorConvert.Premultiplied(text.shadowColor, alpha);
        var outlineColor = ColorConvert.Premultiplied(text.outlineColor, alpha);

        // Shadow, outline and fill each run over the whole text before the next begins, so no
        // glyph's shadow or outline covers a neighbour's fill.
        for (var pass = 0; pass < 3; pass++)
        {
            if ((pass == 0 && !hasShadow) || (pass == 1 && !hasOutline))
            {
                continue;
            }

            for (var l = 0; l < layout.Lines.Count; l++)
            {
                var line = layout.Lines[l];
                var x = rect.X + ((rect.Width - line.Width) * hx);
                var y = top + (l * lineHeight);
                foreach (var segment in line.Segments)
                {
                    // Whole pixels keep the glyphs sharp; rounding after the offset is added stops
                    // errors from building up along the line.
                    var at = new XnaVector2(MathF.Round(x + segment.Offset), MathF.Round(y));
                    switch (pass)
                    {
                        case 0:
                            font.DrawText(batch, segment.Text, at + new XnaVector2(shadow.X, -shadow.Y), shadowColor);
                            // The shadow must be as broad as the outlined glyphs, so it gets the
                            // outline's copies too.
                            if (hasOutline)
                            {
                                DrawOutline(batch, font, segment.Text, at + new XnaVector2(shadow.X, -shadow.Y), outline, shadowColor);
                            }

                            break;
                        case 1:
                            DrawOutline(batch, font, segment.Text, at, outline, outlineColor);
                            break;
                        default:
                            font.DrawText(batch, segment.Text, at, ColorConvert.Premultiplied(segment.Color, alpha));
                            break;
                    }
                }
            }
        }
    }

    private static void DrawOutline(SpriteBatch batch, DynamicSpriteFont font, string text, XnaVector2 at, float width, XnaColor color)
    {
        // Eight copies around the glyphs read as a solid outline at the widths the interface uses.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var offset = new XnaVector2(MathF.Cos(angle) * width, MathF.Sin(angle) * width);
            font.DrawText(batch, text, at + offset, color);
        }
    }

    /// <summary>
    /// The shares of free space that go left of and above the text; the last arm takes the lower
    /// right corner and values not named.
    /// </summary>
    private static (float H, float V) Align(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>
    /// Inputs are rounded before they are compared, so changes of a fraction of a pixel rarely
    /// force a new layout.
    /// </summary>
    private TextLayout GetLayout(Text text, float width, float pixelSize, float height)
    {
        var size = MathF.Max(4f, MathF.Round(pixelSize));
        var w = MathF.Round(width);
        var h = MathF.Round(height);
        if (layouts.TryGetValue(text, out var cached) && cached.Matches(text, size, w, h))
        {
            return cached;
        }

        cached ??= new TextLayout();
        cached.Key(text, size, w, h);
        Build(cached, text, size, w, h);
        layouts[text] = cached;
        return cached;
    }

    /// <summary>
    /// Leaves the lines wrapped for PixelSize, which Draw must use as well. With best fit, size 40
    /// tries 40, 36, 32, 29, 26, 23, 21 and at last 20, which is kept even if it does not fit.
    /// </summary>
    private void Build(TextLayout layout, Text text, float size, float width, float height)
    {
        var runs = text.Runs;
        var px = size;
        var minimum = text.bestFit ? MathF.Max(4f, MathF.Round(size * 0.5f)) : size;
        while (true)
        {
            var font = Font(px);
            Wrap(layout, runs, font, text.wrap ? width : float.PositiveInfinity);
            // The half pixel of slack absorbs the rounding done in GetLayout.
            var fits = layout.MaxWidth <= width + 0.5f && (font.LineHeight * layout.Lines.Count) <= height + 0.5f;
            if (!text.bestFit || fits || px <= minimum)
            {
                layout.PixelSize = px;
                return;
            }

            px = MathF.Max(minimum, MathF.Round(px * 0.9f));
        }
    }

    /// <summary>
    /// Fills lines greedily, piece by piece. Without wrapping the width is infinite and only
    /// newlines break. There is at least one line even when the runs hold no words, and a trailing
    /// newline leaves an empty line that counts towards the height. Pieces do not span runs, so a
    /// colour change inside a word allows a break there.
    /// </summary>
    private static void Wrap(TextLayout layout, IReadOnlyList<TextRun> runs, DynamicSpriteFont font, float width)
    {
        layout.Lines.Clear();
        var line = new TextLine();
        layout.Lines.Add(line);
        var piece = new System.Text.StringBuilder();
        foreach (var run in runs)
        {
            var s = run.Text;
            var i = 0;
            while (i < s.Length)
            {
                if (s[i] == '\n')
                {
                    line = new TextLine();
                    layout.Lines.Add(line);
                    i++;
                    continue;
                }

                // A piece is one Chinese character, or a word with the spaces after it.
                piece.Clear();
                if (IsBreakAnywhere(s[i]))
                {
                    piece.Append(s[i++]);
                    // Closing marks join the character before them, so wrapping cannot part the
                    // two within a run.
                    while (i < s.Length && IsClosingPunctuation(s[i]))
                    {
                        piece.Append(s[i++]);
                    }
                }
                else
                {
                    while (i < s.Length && s[i] != ' ' && s[i] != '\n' && !IsBreakAnywhere(s[i]))
                    {
                        piece.Append(s[i++]);
                    }

                    while (i < s.Length && s[i] == ' ')
                    {
                        piece.Append(s[i++]);
                    }
                }

                var text = piece.ToString();
                var w = font.MeasureString(text).X;
                // With 80 used in a width of 100, a piece of 30 starts a new line. An empty line
                // takes its first piece whatever the width, so an overlong word sticks out and is
                // not split.
                if (line.Width > 0f && line.Width + w > width)
                {
                    line = new TextLine();
                    layout.Lines.Add(line);
                    // Spaces that would open the new line are dropped; this can leave an empty
                    // string, which Append ignores.
                    text = text.TrimStart(' ');
                    w = font.MeasureString(text).X;
                }

                line.Append(text, run.Color, w);
            }
        }

        layout.MaxWidth = 0f;
        foreach (var l in layout.Lines)
        {
            layout.MaxWidth = MathF.Max(layout.MaxWidth, l.Width);
        }
    }

    /// <summary>
    /// The ranges also take in Japanese kana, Korean syllables and full-width forms. Single UTF-16
    /// units are tested, so characters stored as surrogate pairs count as parts of words.
    /// </summary>
    private static bool IsBreakAnywhere(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static bool IsClosingPunctuation(char c) =>
        c is '，' or '。' or '！' or '？' or '、' or '；' or '：' or '）' or '》' or '」' or '』' or ',' or '.' or '!' or '?' or ')';

    /// <summary>
    /// One text's wrapped lines together with the inputs they were made from. An input that affects
    /// wrapping or segment colours must go into both Key and Matches, or a change to it would leave
    /// old lines on screen.
    /// </summary>
    private sealed class TextLayout
    {
        private string? text;
        private Driftmoor.Engine.Color color;
        private bool rich;
        private bool wrap;
        private bool bestFit;
        private float size;
        private float width;
        private float height;
        private int language;

        public List<TextLine> Lines { get; } = [];

        public float MaxWidth { get; set; }

        public float PixelSize { get; set; }

        public int LastUsed { get; set; }

        /// <summary>
        /// Words are compared by reference, which is quick; an equal string in another object just
        /// causes a rebuild. Width counts only when wrapping or fitting, and height only when
        /// fitting, so a plain label can be resized without a new layout.
        /// </summary>
        public bool Matches(Text t, float s, float w, float h) =>
            ReferenceEquals(text, t.text) && color == t.color && rich == t.richText && wrap == t.wrap && bestFit == t.bestFit
            && size == s && (!(wrap || bestFit) || width == w) && (!bestFit || height == h)
            && language == (t.GameObject?.Scene?.TextTranslatorVersion ?? 0);

        public void Key(Text t, float s, float w, float h)
        {
            text = t.text;
            color = t.color;
            rich = t.richText;
            wrap = t.wrap;
            bestFit = t.bestFit;
            size = s;
            width = w;
            height = h;

            // A change of the player's language changes the words shown for the same text.
            language = t.GameObject?.Scene?.TextTranslatorVersion ?? 0;
        }
    }

    private sealed class TextLine
    {
        public List<Segment> Segments { get; } = [];

        public float Width { get; private set; }

        /// <summary>
        /// A new segment's offset is the line's width before the piece is added: red pieces of 30
        /// and 20 followed by a blue one of 10 give segments at 0 and 50 and a width of 60.
        /// </summary>
        public void Append(string text, Driftmoor.Engine.Color color, float width)
        {
            if (text.Length == 0)
            {
                return;
            }

            // Neighbouring pieces of one colour are drawn as one string.
            if (Segments.Count > 0 && Segments[^1].Color == color)
            {
                var last = Segments[^1];
                Segments[^1] = last with { Text = string.Concat(last.Text, text) };
            }
            else
            {
                Segments.Add(new Segment(text, color, Width));
            }

            Width += width;
        }
    }

    private readonly record struct Segment(string Text, Driftmoor.Engine.Color Color, float Offset);
}
