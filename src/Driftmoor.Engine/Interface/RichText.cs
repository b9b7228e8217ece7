/*
 * Turns a marked-up string into the coloured, optionally bold runs that a caller draws one after
 * another. Parse scans once from left to right, gathering shown characters in a buffer; a tag that
 * changes colour or weight first has Flush store the buffer as a run in the style held so far,
 * then changes the style. TryParseColor reads the value of a colour tag, and its failure leaves
 * that tag in the text. Strip goes through Parse too, so it drops the same tags that are dropped
 * for drawing. The class has no fields that change: all state lives in locals and the caller's
 * list.
 */
using System.Globalization;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// Splits text with markup into coloured runs. Understood: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;,
/// &lt;color=name&gt; (a few plain colour names) with &lt;/color&gt;, nested; &lt;b&gt;..&lt;/b&gt;; &lt;i&gt; and
/// &lt;size=..&gt; are removed without effect. Anything else that looks like a tag, and a closing tag with
/// nothing to close, is shown as written, so a stray '&lt;' in a name never swallows text. An unclosed
/// colour runs to the end.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Bounds the stack-allocated array of open colours. A colour tag met with 16 already open is
    /// not pushed but shown as written.
    /// </summary>
    private const int MaxDepth = 16;

    /// <summary>Clears <paramref name="runs"/> and fills it with the runs of <paramref name="text"/>.</summary>
    public static void Parse(string? text, Color baseColor, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        Span<Color> colors = stackalloc Color[MaxDepth];
        var depth = 0;
        // A count rather than a flag, so in "<b><b>x</b>y</b>" the y is still bold. It is separate
        // from the colour stack, so bold and colour tags may overlap without nesting properly.
        var bold = 0;
        var color = baseColor;
        var pending = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    var handled = true;
                    Color? opened = null;
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && depth < MaxDepth && TryParseColor(tag[6..], out var parsed))
                    {
                        opened = parsed;
                    }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && depth > 0)
                    {
                        Flush(pending, color, bold > 0, runs);
                        depth--;
                        // The slot at depth - 1 holds the innermost colour still open. With red
                        // and then blue open, closing blue drops depth from 2 to 1 and returns to
                        // colors[0], red.
                        color = depth == 0 ? baseColor : colors[depth - 1];
                    }
                    else if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
                    {
                        Flush(pending, color, bold > 0, runs);
                        bold++;
                    }
                    else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && bold > 0)
                    {
                        Flush(pending, color, bold > 0, runs);
                        bold--;
                    }
                    else if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)
                        || tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) || tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
                    {
                    }
                    else
                    {
                        handled = false;
                    }

                    if (opened is { } newColor)
                    {
                        // The buffered text came before the tag, so it must be stored before color
                        // changes.
                        Flush(pending, color, bold > 0, runs);
                        // A tag colour keeps the element's alpha, so a faded window fades its coloured words too.
                        color = newColor with { A = newColor.A * baseColor.A };
                        // The stored colour already includes the base alpha, so returning to it on
                        // a closing tag needs no second multiplication.
                        colors[depth++] = color;
                    }

                    if (handled)
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }

            // Only the '<' of an unknown tag is taken as text, and scanning resumes right after
            // it. In "a < b <color=red>c" the first '<' pairs with the only '>' and fails, yet the
            // real tag is still found later.
            pending.Append(c);
            i++;
        }

        Flush(pending, color, bold > 0, runs);
    }

    /// <summary>The shown text without markup.</summary>
    public static string Strip(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, Color.White, runs);
        return string.Concat(runs.Select(r => r.Text));
    }

    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim().Trim('"').Trim('\'');
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            // The length test rejects short forms such as #FFF, which would otherwise parse as a
            // number.
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            {
                return false;
            }

            if (hex.Length == 6)
            {
                // Adds full alpha as the lowest byte, so both forms unpack alike: FF8000 becomes
                // FF8000FF, giving 255, 128, 0, 255.
                bits = (bits << 8) | 0xFFu;
            }

            color = Color.FromRgba32((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
            return true;
        }

        Color? named = value switch
        {
            _ when value.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.White,
            _ when value.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.Black,
            _ when value.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.Red,
            _ when value.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.FromRgba32(0, 128, 0),
            _ when value.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.Blue,
            _ when value.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Color.FromRgba32(255, 255, 0),
            _ when value.Equals("orange", StringComparison.OrdinalIgnoreCase) => Color.FromRgba32(255, 165, 0),
            _ when value.Equals("grey", StringComparison.OrdinalIgnoreCase) || value.Equals("gray", StringComparison.OrdinalIgnoreCase) => Color.FromRgba32(128, 128, 128),
            _ => null,
        };
        if (named is { } n)
        {
            color = n;
            return true;
        }

        return false;
    }

    private static void Flush(System.Text.StringBuilder pending, Color color, bool bold, List<TextRun> runs)
    {
        // Adjacent tags leave nothing between them; returning here keeps empty runs out of the
        // list.
        if (pending.Length == 0)
        {
            return;
        }

        runs.Add(new TextRun(pending.ToString(), color, bold));
        pending.Clear();
    }
}
