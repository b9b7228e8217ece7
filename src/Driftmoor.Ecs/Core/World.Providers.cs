using Driftmoor.Engine.Scene;

namespace Driftmoor.Ecs.Core;

public sealed partial class World
{
    private readonly Dictionary<SceneObject, Entity> entitiesByObject = [];
    private readonly Dictionary<int, SceneObject> objectsByEntityId = [];

    /// <summary>The entity of a scene object, made on first request.</summary>
    public Entity EntityFor(SceneObject obj)
    {
        if (entitiesByObject.TryGetValue(obj, out var e) && !e.IsDisposed)
        {
            return e;
        }

        e = CreateEntity();
        entitiesByObject[obj] = e;
        objectsByEntityId[e.Id] = obj;
        return e;
    }

    /// <summary>The scene object behind a provider's entity, if it has one.</summary>
    public SceneObject? ObjectOf(Entity entity) =>
        !entity.IsDisposed && objectsByEntityId.TryGetValue(entity.Id, out var obj) ? obj : null;

    internal void ReleaseEntityFor(SceneObject obj)
    {
        if (entitiesByObject.Remove(obj, out var e))
        {
            objectsByEntityId.Remove(e.Id);
            RemoveEntity(e);
        }
    }
}
