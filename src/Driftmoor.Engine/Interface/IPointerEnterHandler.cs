namespace Driftmoor.Engine.Interface;

/// <summary>A component that reacts when the pointer came over the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
