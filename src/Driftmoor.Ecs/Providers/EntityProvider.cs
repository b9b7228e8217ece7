using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Ecs.Providers;

/// <summary>
/// Links a scene object to an entity of the world bound to its scene. Every provider on the same
/// object shares that entity; it goes when the object is destroyed.
/// </summary>
public class EntityProvider : SceneComponent
{
    private Entity? entity;

    /// <summary>The object's entity, made on first use; null while the scene has no world.</summary>
    public Entity? Entity
    {
        get
        {
            if (entity is { IsDisposed: false })
            {
                return entity;
            }

            var world = SceneBinding.WorldOf(GameObject);
            entity = world?.EntityFor(GameObject);
            return entity;
        }
    }

    protected override void OnDestroy()
    {
        var world = SceneBinding.WorldOf(GameObject);
        world?.ReleaseEntityFor(GameObject);
        entity = null;
    }

    protected override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (EntityProvider)base.CloneInto(target);
        copy.entity = null;
        return copy;
    }
}
