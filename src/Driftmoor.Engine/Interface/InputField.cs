using System.Text;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// A line of text the player types. A click focuses it; the host passes typed characters to the
/// focused field (<see cref="ProcessCharacter"/>) and the editing keys to <see cref="MoveCaret"/>,
/// <see cref="Delete"/>, <see cref="SelectAll"/> and the clipboard calls. The caret and the
/// selection are indexes into the text (never inside a surrogate pair); while the field is focused
/// its text component shows the caret as a bar and the selection in the highlight colour. Enter, a
/// click elsewhere or Escape ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public const char CaretMark = '|';

    private string text = string.Empty;
    private int caret;
    private int anchor;

    public Text? textComponent;

    /// <summary>Shown instead of the text while it is empty and the field is not being edited; optional.</summary>
    public Text? placeholder;

    /// <summary>0 for no limit; counted in characters as typed (a pair of surrogates is two).</summary>
    public int characterLimit;

    public Color caretColor = new(1f, 0.82f, 0.25f, 1f);

    public Color selectionColor = new(1f, 0.82f, 0.25f, 1f);

    public UiValueEvent<string> onValueChanged = new();

    public UiValueEvent<string> onEndEdit = new();

    /// <summary>Enter: the text is given in (before the edit ends); a click elsewhere or Escape ends without it.</summary>
    public UiValueEvent<string> onSubmit = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set => Set(value ?? string.Empty, notify: true, caretAt: int.MaxValue);
    }

    /// <summary>Where the next character goes, 0..<see cref="Text"/>.Length.</summary>
    public int CaretPosition => caret;

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor => anchor;

    public bool HasSelection => caret != anchor;

    public string SelectedText => text[Math.Min(caret, anchor)..Math.Max(caret, anchor)];

    public void SetTextWithoutNotify(string value) => Set(value ?? string.Empty, notify: false, caretAt: int.MaxValue);

    public void OnPointerClick(PointerEventData eventData) => Focus();

    /// <summary>Starts an edit, as a click on the field does; the caret goes to the end.</summary>
    public void Focus()
    {
        if (!IsInteractable())
        {
            return;
        }

        if (!IsFocused)
        {
            caret = anchor = text.Length;
        }

        IsFocused = true;
        Show();
    }

    /// <summary>One typed character: backspace removes the selection or the character before the caret, Enter ends the edit, other control characters are ignored.</summary>
    public void ProcessCharacter(char c)
    {
        if (!IsFocused || !IsInteractable())
        {
            return;
        }

        switch (c)
        {
            case '\b':
                Backspace();
                break;
            case '\r' or '\n':
                var submitted = text;
                EndEdit();
                onSubmit.Invoke(submitted);
                break;
            default:
                if (!char.IsControl(c))
                {
                    Insert(c.ToString());
                }

                break;
        }
    }

    /// <summary>Types a whole text at the caret (a paste, a composed word), replacing the selection. Line breaks and control characters are left out.</summary>
    public void Insert(string typed)
    {
        if (!IsFocused || !IsInteractable() || string.IsNullOrEmpty(typed))
        {
            return;
        }

        var clean = new StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            if (!char.IsControl(c))
            {
                clean.Append(c);
            }
        }

        var (start, end) = SelectionRange();
        var room = characterLimit > 0 ? Math.Max(0, characterLimit - (text.Length - (end - start))) : int.MaxValue;
        var insert = clean.ToString();
        if (insert.Length > room)
        {
            insert = insert[..room];
            if (insert.Length > 0 && char.IsHighSurrogate(insert[^1]))
            {
                // Half a character is no character.
                insert = insert[..^1];
            }
        }

        if (insert.Length == 0 && start == end)
        {
            return;
        }

        Set(text[..start] + insert + text[end..], notify: true, caretAt: start + insert.Length);
    }

    public void Backspace()
    {
        if (!IsFocused)
        {
            return;
        }

        if (HasSelection)
        {
            DeleteSelection();
            return;
        }

        if (caret > 0)
        {
            var from = Step(caret, -1);
            Set(text[..from] + text[caret..], notify: true, caretAt: from);
        }
    }

    /// <summary>The Delete key: the selection, or the character after the caret.</summary>
    public void Delete()
    {
        if (!IsFocused)
        {
            return;
        }

        if (HasSelection)
        {
            DeleteSelection();
            return;
        }

        if (caret < text.Length)
        {
            var to = Step(caret, 1);
            Set(text[..caret] + text[to..], notify: true, caretAt: caret);
        }
    }

    /// <summary>
    /// Moves the caret a character (or a word) left or right; with <paramref name="extend"/> the
    /// selection follows it (Shift), else a selection collapses to its side.
    /// </summary>
    public void MoveCaret(int direction, bool extend = false, bool word = false)
    {
        if (!IsFocused || direction == 0)
        {
            return;
        }

        int to;
        if (!extend && HasSelection && !word)
        {
            var (start, end) = SelectionRange();
            to = direction < 0 ? start : end;
        }
        else
        {
            to = word ? WordStep(caret, direction) : Step(caret, direction);
        }

        Place(to, extend);
    }

    /// <summary>Home (<paramref name="toEnd"/> false) or End, with Shift extending the selection.</summary>
    public void MoveToEdge(bool toEnd, bool extend = false)
    {
        if (IsFocused)
        {
            Place(toEnd ? text.Length : 0, extend);
        }
    }

    public void SelectAll()
    {
        if (!IsFocused)
        {
            return;
        }

        anchor = 0;
        caret = text.Length;
        Show();
    }

    /// <summary>The selection taken out for the clipboard (Ctrl+X); empty when nothing is selected.</summary>
    public string Cut()
    {
        var taken = SelectedText;
        if (taken.Length > 0)
        {
            DeleteSelection();
        }

        return taken;
    }

    public void Paste(string clipboard) => Insert(clipboard);

    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        anchor = caret;
        Show();
        onEndEdit.Invoke(text);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            IsFocused = false;
            Show();
        }
    }

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (InputField)base.CloneInto(target);
        copy.onValueChanged = onValueChanged.Copy();
        copy.onEndEdit = onEndEdit.Copy();
        copy.onSubmit = onSubmit.Copy();
        return copy;
    }

    /// <summary>What the text component shows: the text, and while editing the caret and the selection marked up.</summary>
    public string DisplayText()
    {
        if (!IsFocused)
        {
            return Escape(text);
        }

        var (start, end) = SelectionRange();
        var caretTag = $"<color={Hex(caretColor)}>{CaretMark}</color>";
        if (start == end)
        {
            return Escape(text[..caret]) + caretTag + Escape(text[caret..]);
        }

        var selected = $"<color={Hex(selectionColor)}>{Escape(text[start..end])}</color>";
        return caret == start
            ? Escape(text[..start]) + caretTag + selected + Escape(text[end..])
            : Escape(text[..start]) + selected + caretTag + Escape(text[end..]);
    }

    // Typed markup must not colour the text: a '<' is shown as its full-width form.
    private static string Escape(string s) => s.Replace('<', '＜');

    private static string Hex(Color c) =>
        "#" + ((int)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture)
        + ((int)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture)
        + ((int)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);

    private (int Start, int End) SelectionRange() => (Math.Min(caret, anchor), Math.Max(caret, anchor));

    private void DeleteSelection()
    {
        var (start, end) = SelectionRange();
        Set(text[..start] + text[end..], notify: true, caretAt: start);
    }

    private void Place(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, text.Length);
        if (!extend)
        {
            anchor = caret;
        }

        Show();
    }

    /// <summary>One character from <paramref name="at"/>, stepping over a surrogate pair whole.</summary>
    private int Step(int at, int direction)
    {
        if (direction < 0)
        {
            if (at <= 0)
            {
                return 0;
            }

            return at >= 2 && char.IsLowSurrogate(text[at - 1]) && char.IsHighSurrogate(text[at - 2]) ? at - 2 : at - 1;
        }

        if (at >= text.Length)
        {
            return text.Length;
        }

        return at + 1 < text.Length && char.IsHighSurrogate(text[at]) && char.IsLowSurrogate(text[at + 1]) ? at + 2 : at + 1;
    }

    /// <summary>To the start of the word before or the end of the word after; Chinese characters count as a word each.</summary>
    private int WordStep(int at, int direction)
    {
        var i = at;
        if (direction < 0)
        {
            while (i > 0 && char.IsWhiteSpace(text[i - 1]))
            {
                i--;
            }

            if (i > 0 && IsIdeograph(text[i - 1]))
            {
                return i - 1;
            }

            while (i > 0 && !char.IsWhiteSpace(text[i - 1]) && !IsIdeograph(text[i - 1]))
            {
                i--;
            }

            return i;
        }

        while (i < text.Length && char.IsWhiteSpace(text[i]))
        {
            i++;
        }

        if (i < text.Length && IsIdeograph(text[i]))
        {
            return i + 1;
        }

        while (i < text.Length && !char.IsWhiteSpace(text[i]) && !IsIdeograph(text[i]))
        {
            i++;
        }

        return i;
    }

    private static bool IsIdeograph(char c) => c is >= '\u3400' and <= '\u9FFF';

    private void Set(string value, bool notify, int caretAt)
    {
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
            if (value.Length > 0 && char.IsHighSurrogate(value[^1]))
            {
                value = value[..^1];
            }
        }

        var changed = !string.Equals(value, text, StringComparison.Ordinal);
        text = value;
        caret = anchor = Math.Clamp(caretAt, 0, text.Length);
        if (caret > 0 && caret < text.Length && char.IsLowSurrogate(text[caret]) && char.IsHighSurrogate(text[caret - 1]))
        {
            caret = anchor = caret + 1;
        }

        Show();
        if (changed && notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void Show()
    {
        if (textComponent != null)
        {
            textComponent.text = DisplayText();
        }

        if (placeholder != null)
        {
            placeholder.Enabled = text.Length == 0 && !IsFocused;
        }
    }
}
