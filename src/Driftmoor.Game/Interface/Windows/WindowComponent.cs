using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Windows;

/// <summary>A window that opens and closes on its own events; modal when it also has <see cref="ModalWindowComponent"/>.</summary>
public struct WindowComponent : IComponent
{
    public CanvasGroup canvasGroup;
    public GlobalEvent? openEvent;
    public GlobalEvent? closeEvent;

    /// <summary>What lets the pointer reach the window; switched with it. May be absent.</summary>
    public SceneComponent? raycaster;
}
