using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// Fades and gates a whole subtree: the effective alpha is the product of every group above an element,
/// and an element is interactable or blocks the pointer only if every group above it allows it (up to a
/// group that ignores its parents). Windows hide themselves with alpha 0 and both switches off.
/// </summary>
public sealed class CanvasGroup : SceneComponent
{
    public float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    /// <summary>Starts a fresh chain: the groups above this one no longer count.</summary>
    public bool ignoreParentGroups;

    /// <summary>Makes the group fully shown and usable, or fully hidden and transparent to the pointer.</summary>
    public void SetVisible(bool visible)
    {
        alpha = visible ? 1f : 0f;
        interactable = visible;
        blocksRaycasts = visible;
    }
}
