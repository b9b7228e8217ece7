namespace Driftmoor.Engine.Interface;

/// <summary>A component that reacts when a press began on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
