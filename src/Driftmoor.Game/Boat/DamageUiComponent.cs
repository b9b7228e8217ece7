using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Boat;

/// <summary>The red full-screen overlay that flashes when the boat is hit.</summary>
public struct DamageUiComponent : IComponent
{
    public SceneObject? ui;
    public CanvasGroup? canvasGroup;
}
