namespace Driftmoor.Engine.Scene;

/// <summary>The scene's view of one <see cref="ComponentSet{T}"/>, whatever its element type.</summary>
public abstract class ComponentSetBase
{
    private protected ComponentSetBase()
    {
    }

    internal abstract void OnEnabled(SceneComponent component);

    internal abstract void OnDisabled(SceneComponent component);
}
