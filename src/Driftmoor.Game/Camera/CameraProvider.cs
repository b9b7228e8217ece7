/*
 * Supplies the camera component, using its own object's camera unless one is set.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Camera;

public sealed class CameraProvider : MonoProvider<CameraComponent>
{
    protected override void Awake() => serializedData.camera ??= GameObject.GetComponent<Engine.Rendering.Camera>();
}
