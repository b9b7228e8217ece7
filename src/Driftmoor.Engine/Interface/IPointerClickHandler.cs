namespace Driftmoor.Engine.Interface;

/// <summary>A component that reacts when a press began and ended on the element without turning into a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
