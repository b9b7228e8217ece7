using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Ecs.Providers;

/// <summary>
/// A scene object carrying one component's data: while enabled its entity holds the component,
/// while disabled it does not, and destroying the object removes the entity.
/// </summary>
public abstract class MonoProvider<T> : EntityProvider
    where T : struct, IComponent
{
    /// <summary>The component's data as edited; the live copy sits on the entity while enabled.</summary>
    public T serializedData;

    /// <summary>The live component when the entity holds it, otherwise the edited data.</summary>
    public ref T GetData()
    {
        var e = Entity;
        if (e is not null && e.Has<T>())
        {
            return ref e.Get<T>();
        }

        return ref serializedData;
    }

    public ref T GetData(out bool live)
    {
        var e = Entity;
        live = e is not null && e.Has<T>();
        return ref live ? ref e!.Get<T>() : ref serializedData;
    }

    protected override void OnEnable()
    {
        var e = Entity;
        e?.SetComponent(serializedData);
        Initialize();
    }

    protected override void OnDisable()
    {
        var e = Entity;
        if (e is not null && e.Has<T>())
        {
            // Keep what the game did to it, so enabling again resumes rather than restarts.
            serializedData = e.Get<T>();
            e.RemoveComponent<T>();
        }

        Deinitialize();
    }

    /// <summary>Set-up of providers with behaviour of their own, after the component is on the entity.</summary>
    protected virtual void Initialize()
    {
    }

    protected virtual void Deinitialize()
    {
    }

    protected override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (MonoProvider<T>)base.CloneInto(target);
        copy.serializedData = GetData();
        return copy;
    }
}
