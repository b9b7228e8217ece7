namespace Driftmoor.Ecs.Globals;

/// <summary>
/// A global event carrying a value. Values can be published for the running frame or for the
/// next one; the latest value and all values of the visible frame (most recent first) can be read,
/// and scene behaviours can subscribe to be called back at the start of the following frame.
/// </summary>
public class GlobalEvent<T> : GlobalEventBase
{
    // Kept in tick order; values published for the next frame sit at the end.
    private readonly List<Publication> publications = [];
    private readonly List<Action<T>?> subscribers = [];
    private int delivered;
    private int subscriberCalls;
    private int subscriberHoles;

    public GlobalEvent(string name = "")
    {
        Name = name;
    }

    public override bool IsPublished => TryGetLatest(out _);

    /// <summary>The most recent visible value, or the type's default when none is visible.</summary>
    public T? LatestValue => TryGetLatest(out var v) ? v : default;

    /// <summary>The visible values of this frame, most recent first.</summary>
    public BatchedChanges<T> BatchedChanges => new(this);

    /// <summary>Publishes for the running frame: seen from the next system on, and until this one runs again.</summary>
    public virtual void Publish(T value) => Add(new Publication(Tick, value));

    /// <summary>Publishes for the next frame: seen by every system of the next frame, by none of this one.</summary>
    public virtual void NextFrame(T value) => Add(new Publication(Math.Max(Tick, NextFrameTick), value));

    /// <summary>Calls <paramref name="callback"/> with each value, at the start of the frame after its publication.</summary>
    public IDisposable Subscribe(Action<T> callback)
    {
        subscribers.Add(callback);
        return new Subscription(this, callback);
    }

    public bool TryGetLatest(out T value)
    {
        var now = Tick;
        var slots = Slots;
        for (var i = publications.Count - 1; i >= 0; i--)
        {
            var p = publications[i];
            if (p.Tick > now)
            {
                continue;
            }

            if (now - p.Tick < slots)
            {
                value = p.Value;
                return true;
            }

            break;
        }

        value = default!;
        return false;
    }

    internal int VisibleEnd(out int start)
    {
        var now = Tick;
        var slots = Slots;
        var end = publications.Count;
        while (end > 0 && publications[end - 1].Tick > now)
        {
            end--;
        }

        start = end;
        while (start > 0 && now - publications[start - 1].Tick < slots)
        {
            start--;
        }

        return end;
    }

    internal T ValueAt(int index) => publications[index].Value;

    internal override void DeliverUpTo(long tick)
    {
        while (delivered < publications.Count && publications[delivered].Tick <= tick)
        {
            var value = publications[delivered].Value;
            delivered++;
            subscriberCalls++;
            for (var i = 0; i < subscribers.Count; i++)
            {
                subscribers[i]?.Invoke(value);
            }

            subscriberCalls--;
        }

        if (subscriberCalls == 0 && subscriberHoles > 0)
        {
            subscribers.RemoveAll(static s => s is null);
            subscriberHoles = 0;
        }
    }

    internal override bool Prune(long frameStartTick, int slots)
    {
        var drop = 0;
        while (drop < delivered && frameStartTick - publications[drop].Tick >= slots)
        {
            drop++;
        }

        if (drop > 0)
        {
            publications.RemoveRange(0, drop);
            delivered -= drop;
        }

        return publications.Count == 0;
    }

    private void Add(Publication publication)
    {
        OnPublished();
        var index = publications.Count;
        while (index > 0 && publications[index - 1].Tick > publication.Tick)
        {
            index--;
        }

        publications.Insert(index, publication);
        World?.NotePublication(this);
    }

    /// <summary>Hook for variables to note that their value changed.</summary>
    protected virtual void OnPublished()
    {
    }

    private void Unsubscribe(Action<T> callback)
    {
        var i = subscribers.IndexOf(callback);
        if (i >= 0)
        {
            // Never shift the list under a delivery loop; holes are swept afterwards.
            subscribers[i] = null;
            subscriberHoles++;
        }
    }

    private readonly record struct Publication(long Tick, T Value);

    private sealed class Subscription(GlobalEvent<T> owner, Action<T> callback) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                owner.Unsubscribe(callback);
            }
        }
    }
}
