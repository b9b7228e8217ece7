/*
 * Supplies the canvas component, using its own object's canvas unless one is set.
 */
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Camera;

public sealed class CanvasProvider : MonoProvider<CanvasComponent>
{
    protected override void Awake() => serializedData.canvas ??= GameObject.GetComponent<Canvas>();
}
