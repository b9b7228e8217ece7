using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Camera;

public struct CameraComponent : IComponent
{
    public Engine.Rendering.Camera? camera;
}
