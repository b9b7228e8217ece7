namespace Driftmoor.Engine.Interface;

/// <summary>A component that reacts when the pointer left the element and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
