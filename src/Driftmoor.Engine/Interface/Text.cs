using System.Numerics;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// A label in the element's rect. With <see cref="richText"/> on, colour tags split it into runs
/// (see <see cref="RichText"/>); the runs are parsed again only when the text or colour changes.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> runs = [];
    private string? parsedText;
    private string? replacedText;
    private Color parsedColor;
    private bool parsedRich;
    private bool parsed;

    public string? text;

    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize = 32f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    public bool richText = true;

    /// <summary>Breaks lines at spaces (and between CJK characters) to fit the rect's width.</summary>
    public bool wrap;

    /// <summary>Shrinks the text (down to half its size) until it fits the rect.</summary>
    public bool bestFit;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;

    public Color outlineColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Drop-shadow offset in canvas units (y-up, so (2, -2) is down and right); zero draws none.</summary>
    public Vector2 shadowOffset;

    public Color shadowColor = new(0f, 0f, 0f, 0.35f);

    /// <summary>The coloured runs of the current text; the list is reused, read it before the next change.</summary>
    private int parsedVersion;

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var translator = GameObject?.Scene?.TextTranslator;
            var version = GameObject?.Scene?.TextTranslatorVersion ?? 0;
            if (!parsed || !ReferenceEquals(parsedText, text) || parsedColor != color || parsedRich != richText || parsedVersion != version)
            {
                // The player's language: the shown words, never the text that code reads back.
                var shown = translator is not null && !string.IsNullOrEmpty(text) ? translator(text) : text;
                if (richText)
                {
                    RichText.Parse(shown, color, runs);
                }
                else
                {
                    runs.Clear();
                    if (!string.IsNullOrEmpty(shown))
                    {
                        runs.Add(new TextRun(shown, color));
                    }
                }

                parsedVersion = version;
                parsedText = text;
                parsedColor = color;
                parsedRich = richText;
                parsed = true;
            }

            return runs;
        }
    }

    /// <summary>
    /// Shows <paramref name="chars"/>, made into a string only when they differ from the text shown
    /// and from the one it replaced: a label refreshed with the same value keeps its string (and its
    /// parsed runs), and one that two writers set in turn swaps between their strings, allocating nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (text is not null && chars.SequenceEqual(text))
        {
            return;
        }

        var next = replacedText is not null && chars.SequenceEqual(replacedText) ? replacedText : chars.ToString();
        replacedText = text;
        text = next;
    }
}
