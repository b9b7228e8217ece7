namespace Driftmoor.Engine.Interface;

/// <summary>A component that follows the pointer once a press has moved past the drag threshold.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}
