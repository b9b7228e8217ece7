using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>A control that runs <see cref="onClick"/> when it is clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code (the autopilot, a script), with the same interactable check.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (Button)base.CloneInto(target);
        copy.onClick = onClick.Copy();
        return copy;
    }
}
