/*
 * Holds the canvas to which SetCanvasCameraSystem hands the main camera.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Camera;

public struct CanvasComponent : IComponent
{
    public Canvas? canvas;
}
