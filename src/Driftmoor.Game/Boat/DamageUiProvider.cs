/*
 * Supplies the hit overlay's component, defaulting unset references to its own object.
 */
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Boat;

public sealed class DamageUiProvider : MonoProvider<DamageUiComponent>
{
    protected override void Awake()
    {
        // An overlay already assigned is kept.
        serializedData.ui ??= GameObject;
        serializedData.canvasGroup ??= GameObject.GetComponent<CanvasGroup>();
    }
}
