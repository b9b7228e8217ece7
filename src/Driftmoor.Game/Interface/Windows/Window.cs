using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Windows;

/// <summary>Makes its object a window; the canvas group is its own object's.</summary>
public sealed class Window : MonoProvider<WindowComponent>
{
    protected override void Awake() => serializedData.canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
}
