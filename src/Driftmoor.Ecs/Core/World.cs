using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Ecs.Core;

/// <summary>
/// Entities, their components, the filters over them, the ordered systems and the global
/// variables and events. One frame is <see cref="Update"/>: each update system, then each
/// late-update system, with the filters brought up to date after every system.
/// </summary>
public sealed partial class World : IDisposable
{
    private const int InitialCapacity = 256;

    private readonly Dictionary<Type, IStash> stashesByType = [];
    private IStash?[] stashesById = new IStash?[64];
    private readonly List<IStash> stashes = [];
    private readonly List<Filter> filters = [];
    private readonly List<Entity> dirty = [];
    private bool[] dirtyFlags = new bool[InitialCapacity];
    private Entity?[] entities = new Entity?[InitialCapacity];
    private readonly Stack<int> freeIds = new();
    private int nextId;
    private int liveCount;

    public World(IPreferences preferences, Log? log = null)
    {
        Preferences = preferences;
        Log = log ?? new Log();
    }

    public IPreferences Preferences { get; }

    public Log Log { get; }

    public int EntityCount => liveCount;

    public bool IsDisposed { get; private set; }

    public Entity CreateEntity()
    {
        var id = freeIds.Count > 0 ? freeIds.Pop() : nextId++;
        if (id >= entities.Length)
        {
            Array.Resize(ref entities, entities.Length * 2);
        }

        var entity = new Entity(this, id);
        entities[id] = entity;
        liveCount++;
        return entity;
    }

    /// <summary>The entity with this id, or null when the id is free (for walks of <see cref="Filter.Ids"/>).</summary>
    public Entity? EntityById(int id) => (uint)id < (uint)entities.Length ? entities[id] : null;

    /// <summary>
    /// Removes the entity: it is marked removed at once (filters skip it), and its components and
    /// filter memberships go at the next commit, after which its id may be reused.
    /// </summary>
    public void RemoveEntity(Entity entity)
    {
        if (entity.IsDisposed || !ReferenceEquals(entity.World, this))
        {
            return;
        }

        entity.IsDisposed = true;
        liveCount--;

        // Walks skip it from now on; the filters let it go at the commit.
        foreach (var filter in filters)
        {
            filter.MarkRemoved(entity.Id);
        }

        MarkDirty(entity);
    }

    public Stash<T> GetStash<T>()
        where T : struct, IComponent
    {
        var typeId = ComponentTypeId<T>.Value;
        if (typeId < stashesById.Length && stashesById[typeId] is Stash<T> known)
        {
            return known;
        }

        var stash = new Stash<T>(this, entities.Length);
        if (typeId >= stashesById.Length)
        {
            Array.Resize(ref stashesById, Math.Max(typeId + 1, stashesById.Length * 2));
        }

        stashesById[typeId] = stash;
        stashesByType[typeof(T)] = stash;
        stashes.Add(stash);
        return stash;
    }

    public FilterBuilder Filter => new(this, [], []);

    /// <summary>
    /// Brings every filter up to date with the component changes made so far. Runs after each
    /// system; a system that needs its own marker changes in its later selections calls it itself
    /// (never while it is walking a filter).
    /// </summary>
    public void Commit()
    {
        for (var i = 0; i < dirty.Count; i++)
        {
            var entity = dirty[i];
            dirtyFlags[entity.Id] = false;
            foreach (var filter in filters)
            {
                filter.Refresh(entity);
            }

            if (entity.IsDisposed)
            {
                foreach (var stash in stashes)
                {
                    stash.ClearSlot(entity.Id);
                }

                entities[entity.Id] = null;
                freeIds.Push(entity.Id);
            }
        }

        dirty.Clear();
    }

    internal Filter GetOrCreateFilter(IStash[] with, IStash[] without)
    {
        foreach (var existing in filters)
        {
            if (existing.SameShape(with, without))
            {
                return existing;
            }
        }

        var filter = new Filter(with, without);
        filters.Add(filter);

        // Only entities holding the first wanted component can join: a system's set-up builds a
        // dozen filters over thousands of entities, most of them fish.
        var holders = with.Length > 0 ? with[0].Presence : default;
        for (var i = 0; i < nextId; i++)
        {
            if (with.Length > 0 && (i >= holders.Length || !holders[i]))
            {
                continue;
            }

            var e = entities[i];
            if (e is { IsDisposed: false })
            {
                filter.Refresh(e);
            }
        }

        return filter;
    }

    internal void MarkDirty(Entity entity)
    {
        var id = entity.Id;
        if (id >= dirtyFlags.Length)
        {
            Array.Resize(ref dirtyFlags, Math.Max(id + 1, dirtyFlags.Length * 2));
        }

        if (!dirtyFlags[id])
        {
            dirtyFlags[id] = true;
            dirty.Add(entity);
        }
    }

    internal void ThrowIfDisposed(Entity entity)
    {
        if (entity.IsDisposed)
        {
            throw new InvalidOperationException($"{entity} was removed and cannot take components.");
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        DisposeSystems();
        SaveGlobals();
        Preferences.Save();
        IsDisposed = true;
    }
}
