using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.State.Scene;

/// <summary>Lets interface and animation wiring remove the object it sits on.</summary>
public sealed class SelfDestroy : SceneComponent
{
    public void DestroySelf() => GameObject.Scene?.Destroy(GameObject);
}
