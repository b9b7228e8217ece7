using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Scene;

/// <summary>
/// A component with per-frame work. The scene calls <see cref="Update"/> every frame, then
/// <see cref="LateUpdate"/>, in the order the behaviours joined the scene, while they are active,
/// starting with the frame whose beginning ran their <see cref="SceneComponent.Start"/>.
/// </summary>
public abstract class SceneBehaviour : SceneComponent
{
    /// <summary>Position in the scene's update list; -1 while not registered.</summary>
    internal int UpdateSlot { get; set; } = -1;

    protected internal virtual void Update(FrameTime time)
    {
    }

    protected internal virtual void LateUpdate(FrameTime time)
    {
    }

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (SceneBehaviour)base.CloneInto(target);
        copy.UpdateSlot = -1;
        return copy;
    }
}
