namespace Driftmoor.Ecs.Core;

/// <summary>
/// All components of one type in one world, indexed by entity id. Systems fetch the stash once in
/// their set-up step and then read and write components by reference.
/// </summary>
public sealed class Stash<T> : IStash
    where T : struct, IComponent
{
    private readonly World world;
    private T[] items;
    private bool[] present;

    internal Stash(World world, int capacity)
    {
        this.world = world;
        items = new T[capacity];
        present = new bool[capacity];
    }

    public Type ComponentType => typeof(T);

    public bool Has(int entityId) => (uint)entityId < (uint)present.Length && present[entityId];

    public bool Has(Entity entity) => Has(entity.Id);

    ReadOnlySpan<bool> IStash.Presence => present;

    /// <summary>The live component; a missing one is an error, as a lookup of a missing key is.</summary>
    public ref T Get(Entity entity)
    {
        var id = entity.Id;
        if (!Has(id))
        {
            throw new InvalidOperationException($"Entity {id} has no {typeof(T).Name}.");
        }

        return ref items[id];
    }

    /// <summary>
    /// The slot of an entity by id, for a walk of <see cref="Filter.Ids"/> over a filter that
    /// requires this component: no presence check, so a component removed during the walk reads
    /// (and takes writes) as its cleared slot until the next add. Ids never seen by the stash are
    /// out of range and throw.
    /// </summary>
    public ref T Ref(int entityId) => ref items[entityId];

    /// <summary>The component, added with default values first when the entity lacks it.</summary>
    public ref T GetOrAdd(Entity entity)
    {
        var id = entity.Id;
        if (!Has(id))
        {
            Set(entity, default);
        }

        return ref items[id];
    }

    public bool TryGet(Entity entity, out T value)
    {
        if (Has(entity.Id))
        {
            value = items[entity.Id];
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>Adds or replaces the component. Filters see a newly added type after the next commit.</summary>
    public void Set(Entity entity, in T value)
    {
        world.ThrowIfDisposed(entity);
        var id = entity.Id;
        EnsureCapacity(id + 1);
        items[id] = value;
        if (!present[id])
        {
            present[id] = true;
            world.MarkDirty(entity);
        }
    }

    public ref T Add(Entity entity)
    {
        Set(entity, default);
        return ref items[entity.Id];
    }

    public bool Remove(Entity entity)
    {
        var id = entity.Id;
        if (!Has(id))
        {
            return false;
        }

        present[id] = false;
        items[id] = default;
        world.MarkDirty(entity);
        return true;
    }

    void IStash.ClearSlot(int entityId)
    {
        if (Has(entityId))
        {
            present[entityId] = false;
            items[entityId] = default;
        }
    }

    internal void EnsureCapacity(int capacity)
    {
        if (capacity <= items.Length)
        {
            return;
        }

        var size = Math.Max(capacity, items.Length * 2);
        Array.Resize(ref items, size);
        Array.Resize(ref present, size);
    }
}
