namespace Driftmoor.Engine.Interface;

/// <summary>A component that reacts when the wheel turned over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
