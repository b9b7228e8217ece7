using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// The common part of buttons, toggles and sliders: an interactable switch and the hover and press state
/// that the pointer router sets. A control is usable only while it is interactable itself and every canvas
/// group above it allows interaction.
/// </summary>
public abstract class Selectable : SceneComponent, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;

    /// <summary>The graphic tinted by the state; the drawer uses the control's own object when unset.</summary>
    public Graphic? targetGraphic;

    public bool IsHovered { get; private set; }

    public bool IsPointerDown { get; private set; }

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsHovered ? SelectionState.Pressed
        : IsHovered || IsPointerDown ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var t = GameObject.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true })
            {
                if (!group.interactable)
                {
                    return false;
                }

                if (group.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = IsInteractable();

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    protected internal override void OnDisable()
    {
        // A window hidden mid-press must not come back showing a pressed button.
        IsHovered = false;
        IsPointerDown = false;
    }
}
