namespace Driftmoor.Ecs.Core;

/// <summary>
/// The entities that hold every required component and none of the excluded ones, as of the last
/// commit of the world. Enumeration allocates nothing; entities removed since the commit are skipped.
/// </summary>
/// <remarks>
/// Members are kept twice, side by side: the entities, and their ids in a dense array that a hot
/// loop walks with <see cref="Ids"/> and reads components by id (<see cref="Stash{T}.Ref(int)"/>),
/// never touching the entity objects. A member removed from the world has its id slot blanked at
/// once, so that every walk skips it until the commit lets it go.
/// </remarks>
public sealed class Filter
{
    /// <summary>The id slot of a member removed since the last commit: walks skip it.</summary>
    private const int RemovedId = -1;

    private readonly IStash[] with;
    private readonly IStash[] without;
    private Entity[] dense = new Entity[16];
    private int[] ids = new int[16];
    private int[] indexById = [];
    private int count;

    internal Filter(IStash[] with, IStash[] without)
    {
        this.with = with;
        this.without = without;
    }

    /// <summary>Members as of the last commit (removed entities included until then).</summary>
    public int Count => count;

    public Entity this[int index] => index < count ? dense[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The members' ids, for walks that read components by id; removed entities are skipped as by the entity walk.</summary>
    public IdWalk Ids => new(this);

    public bool IsEmpty()
    {
        for (var i = 0; i < count; i++)
        {
            if (ids[i] != RemovedId)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The first live member, or null.</summary>
    public Entity? First()
    {
        for (var i = 0; i < count; i++)
        {
            if (ids[i] != RemovedId)
            {
                return dense[i];
            }
        }

        return null;
    }

    public Enumerator GetEnumerator() => new(this);

    internal bool SameShape(IStash[] otherWith, IStash[] otherWithout) =>
        SameSet(with, otherWith) && SameSet(without, otherWithout);

    internal bool Matches(int id)
    {
        foreach (var s in with)
        {
            if (!s.Has(id))
            {
                return false;
            }
        }

        foreach (var s in without)
        {
            if (s.Has(id))
            {
                return false;
            }
        }

        return true;
    }

    internal void MarkRemoved(int id)
    {
        if (id < indexById.Length && indexById[id] > 0)
        {
            ids[indexById[id] - 1] = RemovedId;
        }
    }

    internal void Refresh(Entity entity)
    {
        var id = entity.Id;
        var member = id < indexById.Length && indexById[id] > 0;
        var should = !entity.IsDisposed && Matches(id);
        if (should && !member)
        {
            Insert(entity);
        }
        else if (!should && member)
        {
            RemoveAt(indexById[id] - 1);
        }
    }

    private static bool SameSet(IStash[] a, IStash[] b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }

        foreach (var s in a)
        {
            if (Array.IndexOf(b, s) < 0)
            {
                return false;
            }
        }

        return true;
    }

    private void Insert(Entity entity)
    {
        if (count == dense.Length)
        {
            Array.Resize(ref dense, count * 2);
            Array.Resize(ref ids, count * 2);
        }

        if (entity.Id >= indexById.Length)
        {
            Array.Resize(ref indexById, Math.Max(entity.Id + 1, indexById.Length * 2));
        }

        dense[count] = entity;
        ids[count] = entity.Id;
        count++;

        // Stored one-based so that the zeroed array means "not a member".
        indexById[entity.Id] = count;
    }

    private void RemoveAt(int index)
    {
        var removed = dense[index];
        count--;

        // Swap the last member in: constant time, and the order stays deterministic.
        var last = dense[count];
        dense[index] = last;
        ids[index] = ids[count];
        dense[count] = null!;
        indexById[removed.Id] = 0;
        if (!ReferenceEquals(last, removed))
        {
            indexById[last.Id] = index + 1;
        }
    }

    /// <summary>Walks the members, skipping entities removed since the last commit.</summary>
    public struct Enumerator
    {
        private readonly Filter filter;
        private int index;

        internal Enumerator(Filter filter)
        {
            this.filter = filter;
            index = -1;
        }

        public readonly Entity Current => filter.dense[index];

        public bool MoveNext()
        {
            var f = filter;
            while (++index < f.count)
            {
                if (f.ids[index] != RemovedId)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The members' ids in the entity walk's order, for <c>foreach (var id in filter.Ids)</c>.</summary>
    public readonly ref struct IdWalk
    {
        private readonly ReadOnlySpan<int> ids;

        internal IdWalk(Filter filter) => ids = new ReadOnlySpan<int>(filter.ids, 0, filter.count);

        public IdEnumerator GetEnumerator() => new(ids);
    }

    /// <summary>Walks the members' ids, skipping entities removed since the last commit.</summary>
    public ref struct IdEnumerator
    {
        private readonly ReadOnlySpan<int> ids;
        private int index;

        internal IdEnumerator(ReadOnlySpan<int> ids)
        {
            this.ids = ids;
            index = -1;
        }

        public readonly int Current => ids[index];

        public bool MoveNext()
        {
            while (++index < ids.Length)
            {
                if (ids[index] != RemovedId)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
