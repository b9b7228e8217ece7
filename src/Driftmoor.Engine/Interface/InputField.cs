using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// A line of text the player types. A click focuses it; the host passes typed characters to the focused
/// field (<see cref="ProcessCharacter"/>), and Enter or a click elsewhere ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string text = string.Empty;

    public Text? textComponent;

    /// <summary>0 for no limit.</summary>
    public int characterLimit;

    public UiValueEvent<string> onValueChanged = new();

    public UiValueEvent<string> onEndEdit = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set => Set(value ?? string.Empty, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value ?? string.Empty, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Focus();

    /// <summary>Starts an edit, as a click on the field does.</summary>
    public void Focus()
    {
        if (IsInteractable())
        {
            IsFocused = true;
        }
    }

    /// <summary>One typed character: backspace removes the last one, Enter ends the edit, control
    /// characters are ignored.</summary>
    public void ProcessCharacter(char c)
    {
        if (!IsFocused || !IsInteractable())
        {
            return;
        }

        switch (c)
        {
            case '\b':
                if (text.Length > 0)
                {
                    Text = text[..^(char.IsLowSurrogate(text[^1]) && text.Length > 1 ? 2 : 1)];
                }

                break;
            case '\r' or '\n':
                EndEdit();
                break;
            default:
                if (!char.IsControl(c))
                {
                    Text = text + c;
                }

                break;
        }
    }

    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        onEndEdit.Invoke(text);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsFocused = false;
    }

    private void Set(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }

        if (string.Equals(value, text, StringComparison.Ordinal))
        {
            return;
        }

        text = value;
        if (textComponent != null)
        {
            textComponent.text = value;
        }

        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (InputField)base.CloneInto(target);
        copy.onValueChanged = onValueChanged.Copy();
        return copy;
    }
}
