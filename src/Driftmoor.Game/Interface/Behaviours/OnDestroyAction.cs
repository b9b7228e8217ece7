using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Behaviours;

/// <summary>Runs a call when its object is destroyed: undoes what the object hung on something that outlives it.</summary>
public sealed class OnDestroyAction : SceneComponent
{
    public Action? action;

    protected override void OnDestroy()
    {
        action?.Invoke();
        action = null;
    }
}
