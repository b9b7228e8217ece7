using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Takes the canvas group of its own object.</summary>
public sealed class CanvasGroupProvider : MonoProvider<CanvasGroupComponent>
{
    protected override void Awake() => serializedData.canvasGroup ??= GetComponent<CanvasGroup>();
}
