using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Camera;

/// <summary>The point the main camera follows: it follows the boat through its constraints.</summary>
public struct CameraPointComponent : IComponent
{
    public Transform? transform;
    public PositionConstraint? positionConstraint;
    public LookAtConstraint? lookAtConstraint;
}
