/*
 * Checks caret movement, selection, editing, pasting and the displayed text of an input field.
 * Field builds a focused field with its own label, and Play feeds it a string of one-letter
 * commands, so a case fits on one data row. Caret positions count UTF-16 units, which matters for
 * characters stored as a surrogate pair. The field's Text and its label's text are checked apart,
 * because the label also carries the caret, the selection and escaped markup.
 */
using Driftmoor.Engine.Interface;

namespace Driftmoor.Engine.Tests.Interface;

public sealed class InputFieldEditingTests
{
    /// <summary>
    /// Focus comes last because editing keys have no effect on an unfocused field. The rows below
    /// show that the caret then starts at the end of the text, and that a limit of 0 does not cap
    /// it.
    /// </summary>
    private static InputField Field(string text = "", int limit = 0)
    {
        var ui = new UiFixture();
        var field = ui.Box("field", 0f, 0f, 400f, 40f).AddComponent<InputField>();
        field.textComponent = ui.Box("label", 0f, 0f, 400f, 40f, field.GameObject).AddComponent<Text>();
        field.characterLimit = limit;
        field.Text = text;
        field.Focus();
        return field;
    }

    /// <summary>
    /// A small script of editing keys: L/R move, l/r move with Shift, W/w a word left/right, H/E home
    /// and end (h/e with Shift), A select all, B backspace, D delete, X cut, V paste "粘贴", other
    /// characters are typed.
    /// </summary>
    private static string Play(InputField field, string keys)
    {
        // Gathers what every X in the script cut, so a cut with nothing selected adds an empty
        // string.
        var cut = string.Empty;
        foreach (var k in keys)
        {
            switch (k)
            {
                case 'L': field.MoveCaret(-1); break;
                case 'R': field.MoveCaret(1); break;
                case 'l': field.MoveCaret(-1, extend: true); break;
                case 'r': field.MoveCaret(1, extend: true); break;
                case 'W': field.MoveCaret(-1, word: true); break;
                case 'w': field.MoveCaret(1, word: true); break;
                case 'H': field.MoveToEdge(false); break;
                case 'E': field.MoveToEdge(true); break;
                case 'h': field.MoveToEdge(false, extend: true); break;
                case 'e': field.MoveToEdge(true, extend: true); break;
                case 'A': field.SelectAll(); break;
                case 'B': field.ProcessCharacter('\b'); break;
                case 'D': field.Delete(); break;
                case 'X': cut += field.Cut(); break;
                case 'V': field.Paste("粘贴"); break;
                // Letters used as commands cannot be typed through a script; the rows type with
                // others such as x, y, z or a space.
                default: field.ProcessCharacter(k); break;
            }
        }

        return cut;
    }

    /// <summary>
    /// In "Lllz" the caret goes from 4 to 3, two extending steps select "bc", and z replaces it,
    /// giving "azd" with the caret at 2. A plain move with a selection only collapses it to the
    /// edge on that side: "LlL" ends at 2, not 1. Word steps stop at a word's start going left (13,
    /// 9, 5) and at its end going right (0, 4, 8). Among Chinese characters a step covers one
    /// character, so "WB" on "鱼钩 渔网" moves from 5 to 4 and deletes 渔.
    /// </summary>
    [Theory]
    [InlineData("", "abc", "abc", 3, "")]
    [InlineData("abc", "LLx", "axbc", 2, "")]
    [InlineData("abc", "HB", "abc", 0, "")]
    [InlineData("abc", "HD", "bc", 0, "")]
    [InlineData("abc", "ED", "abc", 3, "")]
    [InlineData("abcd", "Lllz", "azd", 2, "")]
    [InlineData("abcd", "HrrX", "cd", 0, "ab")]
    [InlineData("abcd", "AV", "粘贴", 2, "")]
    [InlineData("abcd", "LlB", "abd", 2, "")]
    [InlineData("abcd", "LlL", "abcd", 2, "")]
    [InlineData("abcd", "HrR", "abcd", 1, "")]
    [InlineData("鱼钩 渔网", "WB", "鱼钩 网", 3, "")]
    [InlineData("deep sea fish", "WWx", "deep xsea fish", 6, "")]
    [InlineData("deep sea fish", "Hwwy", "deep seay fish", 9, "")]
    [InlineData("abc", "he", "abc", 3, "")]
    [InlineData("船长", "Lh X", " 长", 1, "")]
    public void Editing_keys_work_at_the_caret(string start, string keys, string text, int caret, string cut)
    {
        var field = Field(start);
        Assert.Equal(cut, Play(field, keys));
        Assert.Equal(text, field.Text);
        Assert.Equal(caret, field.CaretPosition);
    }

    [Fact]
    public void A_character_outside_the_basic_plane_is_moved_over_and_deleted_whole()
    {
        var field = Field("a😀b");
        Play(field, "L");
        // The text is four units long: a, two for the emoji, and b. The next step left therefore
        // goes from 3 to 1 and never rests at 2 inside the pair.
        Assert.Equal(3, field.CaretPosition);
        Play(field, "L");
        Assert.Equal(1, field.CaretPosition);
        Play(field, "D");
        Assert.Equal("ab", field.Text);
        Play(field, "E");
        field.Paste("😀");
        Play(field, "B");
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void The_limit_holds_for_typing_and_pasting_and_never_cuts_a_pair_in_two()
    {
        var field = Field("ab", limit: 4);
        field.Paste("cdef");
        // Only the part that fits is kept: two places are free, so "cd" goes in and "ef" is
        // dropped.
        Assert.Equal("abcd", field.Text);
        field.Paste("x");
        Assert.Equal("abcd", field.Text);

        // Replacing a selection frees its room first.
        Play(field, "ll");
        // The selected "cd" goes first, which leaves two places for "xy".
        field.Paste("xyz");
        Assert.Equal("abxy", field.Text);

        var emoji = Field("abc", limit: 4);
        emoji.Paste("😀");
        // One place is free but the emoji needs two units, so it is left out whole.
        Assert.Equal("abc", emoji.Text);
    }

    [Fact]
    public void A_paste_leaves_out_line_breaks_and_control_characters()
    {
        var field = Field();
        field.Paste("第一行\r\n第二\t行\u0007");
        Assert.Equal("第一行第二行", field.Text);
        // A pasted line break is dropped and does not end the edit, unlike a typed carriage
        // return.
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void The_caret_and_the_selection_show_only_while_editing_and_typed_markup_stays_text()
    {
        var field = Field("a<b>c");
        Play(field, "Ll");
        var shown = field.textComponent!.text;
        Assert.Contains("|", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>", shown, StringComparison.Ordinal);
        // From the end at 5 the caret moves to 4 and then extends to 3, so ">" is selected and the
        // caret stands before it. The typed "<" is shown as a full-width sign so that it cannot
        // open a tag.
        Assert.Equal("a＜b|>c", RichText.Strip(shown));
        field.EndEdit();
        Assert.Equal("a＜b>c", field.textComponent.text);
        Assert.Equal("a<b>c", field.Text);

        // Keys that reach a field which is not being edited change nothing.
        Play(field, "HDxV");
        Assert.Equal("a<b>c", field.Text);
    }
}
