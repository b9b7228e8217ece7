namespace Driftmoor.Engine.Interface;

/// <summary>A component that reacts when the press that began on the element ended (wherever the pointer is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
