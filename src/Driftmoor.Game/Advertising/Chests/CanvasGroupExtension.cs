using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Advertising.Chests;

public static class CanvasGroupExtension
{
    /// <summary>Shown and touchable, or hidden and letting touches through.</summary>
    public static void SetActive(this CanvasGroup group, bool active)
    {
        group.alpha = active ? 1f : 0f;
        group.interactable = active;
        group.blocksRaycasts = active;
    }
}
