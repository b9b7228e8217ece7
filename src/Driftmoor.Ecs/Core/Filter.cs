using Driftmoor.Ecs.Globals;

namespace Driftmoor.Ecs.Core;

/// <summary>
/// The entities that hold every required component and none of the excluded ones, as of the last
/// commit of the world. Enumeration allocates nothing; entities removed since the commit are skipped.
/// </summary>
public sealed class Filter
{
    private readonly IStash[] with;
    private readonly IStash[] without;
    private Entity[] dense = new Entity[16];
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

    public bool IsEmpty()
    {
        for (var i = 0; i < count; i++)
        {
            if (!dense[i].IsDisposed)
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
            if (!dense[i].IsDisposed)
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
        }

        if (entity.Id >= indexById.Length)
        {
            Array.Resize(ref indexById, Math.Max(entity.Id + 1, indexById.Length * 2));
        }

        dense[count] = entity;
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
            while (++index < filter.count)
            {
                if (!filter.dense[index].IsDisposed)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
