namespace Driftmoor.Ecs.Core;

/// <summary>
/// A handle to a set of components in one world. The id is internal to the world and may be
/// reused after the entity is removed; holders check <see cref="IsDisposed"/>.
/// </summary>
public sealed class Entity
{
    internal Entity(World world, int id)
    {
        World = world;
        Id = id;
    }

    public World World { get; }

    public int Id { get; }

    public bool IsDisposed { get; internal set; }

    public bool Has<T>()
        where T : struct, IComponent => !IsDisposed && World.GetStash<T>().Has(Id);

    public ref T Get<T>()
        where T : struct, IComponent => ref World.GetStash<T>().Get(this);

    public ref T AddComponent<T>()
        where T : struct, IComponent => ref World.GetStash<T>().Add(this);

    public void SetComponent<T>(in T value)
        where T : struct, IComponent => World.GetStash<T>().Set(this, value);

    public bool RemoveComponent<T>()
        where T : struct, IComponent => World.GetStash<T>().Remove(this);

    public override string ToString() => $"Entity {Id}{(IsDisposed ? " (removed)" : string.Empty)}";
}
