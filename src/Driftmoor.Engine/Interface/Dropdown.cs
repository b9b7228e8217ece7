using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// A choice among <see cref="options"/>, shown in <see cref="captionText"/>. This build has no pop-up
/// list: a click steps to the next option, wrapping round.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int value;

    public List<string> options = [];

    public Text? captionText;

    public UiValueEvent<int> onValueChanged = new();

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int newValue) => Set(newValue, notify: false);

    /// <summary>Writes the chosen option into the caption (after the options changed).</summary>
    public void RefreshShownValue()
    {
        if (captionText != null)
        {
            captionText.text = value >= 0 && value < options.Count ? options[value] : string.Empty;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && options.Count > 0)
        {
            Value = (value + 1) % options.Count;
        }
    }

    private void Set(int newValue, bool notify)
    {
        var v = options.Count == 0 ? 0 : Math.Clamp(newValue, 0, options.Count - 1);
        if (v == value)
        {
            RefreshShownValue();
            return;
        }

        value = v;
        RefreshShownValue();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (Dropdown)base.CloneInto(target);
        copy.onValueChanged = onValueChanged.Copy();
        return copy;
    }
}
