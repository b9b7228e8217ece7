/*
 * Checks markup parsing at two levels: RichText called directly, and the Text component, which
 * parses its own string when Runs is read. The theory feeds each row of Cases to Parse with an
 * empty list, then compares the run texts and, through Hex, the run colours. Base is opaque white,
 * so #FFFFFFFF marks a run that no colour tag covers.
 */
using Driftmoor.Engine.Interface;

namespace Driftmoor.Engine.Tests.Interface;

public sealed class RichTextTests
{
    private static readonly Color Base = Color.White;

    /// <summary>
    /// Each row holds the markup, the run texts and one RRGGBBAA colour per run. In the nested row
    /// a closing tag returns to the enclosing colour, not to Base: "c" is red again after the green
    /// "b", and only "d" is white.
    /// </summary>
    public static TheoryData<string, string[], string[]> Cases => new()
    {
        { "货物 (12.5/50)", ["货物 (12.5/50)"], ["#FFFFFFFF"] },
        { "Buy <color=#FFD700>100</color> gold", ["Buy ", "100", " gold"], ["#FFFFFFFF", "#FFD700FF", "#FFFFFFFF"] },
        { "<color=#FF0000>a<color=#00FF00>b</color>c</color>d", ["a", "b", "c", "d"], ["#FF0000FF", "#00FF00FF", "#FF0000FF", "#FFFFFFFF"] },
        { "<color=#0000FF80>half</color>", ["half"], ["#0000FF80"] },
        { "<color=red>x</color>", ["x"], ["#FF0000FF"] },
        // An unclosed colour runs to the end.
        { "a<color=#112233>b", ["a", "b"], ["#FFFFFFFF", "#112233FF"] },
        // What is not markup is shown as written.
        { "a</color>b", ["a</color>b"], ["#FFFFFFFF"] },
        { "x < y > z", ["x < y > z"], ["#FFFFFFFF"] },
        { "<color=#GGHHII>x</color>", ["<color=#GGHHII>x</color>"], ["#FFFFFFFF"] },
        { "2 < 3", ["2 < 3"], ["#FFFFFFFF"] },
        // Style tags without a drawing of their own vanish.
        { "<size=40><i>big</i></size>", ["big"], ["#FFFFFFFF"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Markup_splits_into_coloured_runs(string text, string[] texts, string[] colors)
    {
        var runs = new List<TextRun>();

        RichText.Parse(text, Base, runs);

        Assert.Equal(texts, runs.Select(r => r.Text));
        Assert.Equal(colors, runs.Select(r => Hex(r.Color)));
    }

    [Fact]
    public void Bold_is_carried_on_the_runs_and_tag_colours_keep_the_elements_fade()
    {
        var runs = new List<TextRun>();

        // The red tag names no alpha, so run "c" must take its 0.5 from the base colour passed in
        // here.
        RichText.Parse("a<b>b<color=#FF0000>c</color></b>", Base.WithAlpha(0.5f), runs);

        Assert.Equal([false, true, true], runs.Select(r => r.Bold));
        Assert.Equal(0.5f, runs[2].Color.A, 3);
        Assert.Equal("abc", RichText.Strip("a<b>b<color=#FF0000>c</color></b>"));
    }

    [Fact]
    public void Text_reparses_only_when_its_text_or_colour_changes()
    {
        var text = new Text { text = "<color=#FF0000>1</color>" };

        var first = text.Runs;
        Assert.Single(first);
        // Compares references: reading twice with nothing changed must hand back the same list.
        Assert.Same(first, text.Runs);

        text.text = "plain";
        Assert.Equal("plain", text.Runs[0].Text);

        text.color = Color.Black;
        Assert.Equal(Color.Black, text.Runs[0].Color);

        // With markup switched off, the same tagged string must come out as one run with its tags
        // showing.
        text.richText = false;
        text.text = "<color=#FF0000>1</color>";
        Assert.Equal("<color=#FF0000>1</color>", text.Runs[0].Text);
    }

    private static string Hex(Color c)
    {
        var (r, g, b, a) = c.ToRgba32();
        return $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }
}
