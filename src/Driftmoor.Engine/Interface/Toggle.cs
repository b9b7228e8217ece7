using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>An on/off control; a click flips it, and <see cref="onValueChanged"/> hears every change.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public UiValueEvent<bool> onValueChanged = new();

    /// <summary>The graphic shown while the toggle is on (a check mark); the drawer hides it when off.</summary>
    public Graphic? graphic;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value))
            {
                return;
            }

            group?.Unregister(this);
            group = value;
            if (group != null)
            {
                group.Register(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the toggle from code, with the same rules as a pointer click.</summary>
    public void Press()
    {
        if (!IsInteractable())
        {
            return;
        }

        // The last toggle on in a group that forbids "none" stays on.
        if (isOn && group is { allowSwitchOff: false })
        {
            return;
        }

        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        if (value)
        {
            group?.NotifyToggleOn(this);
        }

        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (Toggle)base.CloneInto(target);
        copy.onValueChanged = onValueChanged.Copy();
        return copy;
    }
}
