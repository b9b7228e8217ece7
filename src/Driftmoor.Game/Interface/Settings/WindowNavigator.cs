using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Settings;

/// <summary>
/// Works a window's controls from the keyboard: Up and Down choose a row (its backdrop lights
/// up and the list scrolls to it), Enter or Space presses it, Left and Right move a slider a
/// tenth or step a drop-down list.
/// </summary>
public sealed class WindowNavigator : SceneComponent
{
    public static readonly Color Focused = new(1f, 0.76f, 0.2f, 0.45f);

    public readonly List<Selectable> items = [];

    /// <summary>Each row's backdrop, lit while its control is chosen; its normal colour is kept.</summary>
    public readonly List<Image?> backdrops = [];

    public readonly List<Color> normalColors = [];

    /// <summary>The list that scrolls to the chosen row; null for a window without one.</summary>
    public ScrollRect? scroll;

    public int Index { get; private set; } = -1;

    public Selectable? Current => Index >= 0 && Index < items.Count ? items[Index] : null;

    public void Add(Selectable control, Image? backdrop)
    {
        items.Add(control);
        backdrops.Add(backdrop);
        normalColors.Add(backdrop?.color ?? Color.White);
    }

    /// <summary>Forgets every control, for a list whose rows are made anew each time it opens.</summary>
    public void RemoveAll()
    {
        Choose(-1);
        items.Clear();
        backdrops.Clear();
        normalColors.Clear();
    }

    public void Handle(NavigationKey key)
    {
        if (items.Count == 0)
        {
            return;
        }

        switch (key)
        {
            case NavigationKey.Up:
                Step(-1);
                break;
            case NavigationKey.Down:
                Step(1);
                break;
            case NavigationKey.Left:
                Adjust(-1);
                break;
            case NavigationKey.Right:
                Adjust(1);
                break;
            case NavigationKey.Submit:
                Press();
                break;
        }
    }

    /// <summary>To the next row that shows and can be used, round the ends; a hidden panel's controls are passed over.</summary>
    private void Step(int direction)
    {
        var at = Index;
        for (var tried = 0; tried < items.Count; tried++)
        {
            at = at < 0 ? (direction > 0 ? 0 : items.Count - 1) : (at + direction + items.Count) % items.Count;
            if (items[at].IsActiveAndEnabled && items[at].IsInteractable())
            {
                Choose(at);
                return;
            }
        }
    }

    /// <summary>Forgets the choice (the window closed).</summary>
    public void Clear() => Choose(-1);

    public void Choose(int index)
    {
        if (Index >= 0 && Index < backdrops.Count && backdrops[Index] is { } old)
        {
            old.color = normalColors[Index];
        }

        Index = index;
        if (Index < 0 || Index >= items.Count)
        {
            Index = -1;
            return;
        }

        if (backdrops[Index] is { } lit)
        {
            lit.color = Focused;
        }

        if (scroll is { content: not null } && items.Count > 1)
        {
            // Rows are laid out top to bottom; keep the chosen one in view.
            scroll.VerticalNormalizedPosition = 1f - (Index / (float)(items.Count - 1));
        }
    }

    private void Press()
    {
        switch (Current)
        {
            case Button { } button:
                button.Press();
                break;
            case Toggle { } toggle:
                toggle.Press();
                break;
            case Dropdown { } dropdown when dropdown.IsInteractable() && dropdown.options.Count > 0:
                dropdown.Value = (dropdown.Value + 1) % dropdown.options.Count;
                break;
            case InputField { } field when field.IsInteractable():
                field.Focus();
                break;
        }
    }

    private void Adjust(int direction)
    {
        switch (Current)
        {
            case Slider { } slider when slider.IsInteractable():
                var step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
                slider.Value = Math.Clamp(slider.Value + (direction * step), slider.MinValue, slider.MaxValue);
                break;
            case Dropdown { } dropdown when dropdown.IsInteractable() && dropdown.options.Count > 0:
                dropdown.Value = Math.Clamp(dropdown.Value + direction, 0, dropdown.options.Count - 1);
                break;
            case Toggle { } toggle when toggle.IsOn != (direction > 0):
                toggle.Press();
                break;
        }
    }
}
