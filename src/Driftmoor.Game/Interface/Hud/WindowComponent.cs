using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Hud;

/// <summary>One of the game's named windows; only one of them is shown at a time.</summary>
public struct WindowComponent : IComponent
{
    public CanvasGroup canvasGroup;
    public string windowName;
}
