/*
 * Holds an entity's rendering camera, which MainCamera and SetCanvasCameraSystem look up.
 */
using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Camera;

public struct CameraComponent : IComponent
{
    public Engine.Rendering.Camera? camera;
}
