using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Hud;

/// <summary>Makes its object a named game window; the canvas group is its own object's.</summary>
public sealed class WindowProvider : MonoProvider<WindowComponent>
{
    protected override void Awake() => serializedData.canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
}
