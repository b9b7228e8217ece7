/*
 * Supplies a camera point's component data, taking whatever references are still null on Awake
 * from its own scene object.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Camera;

public sealed class CameraPointProvider : MonoProvider<CameraPointComponent>
{
    protected override void Awake()
    {
        serializedData.transform ??= Transform;
        serializedData.positionConstraint ??= GameObject.GetComponent<PositionConstraint>();
        serializedData.lookAtConstraint ??= GameObject.GetComponent<LookAtConstraint>();
    }
}
