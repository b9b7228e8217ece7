/*
 * Shows the publications visible at the running tick by index into the owner's list, copying
 * nothing. Count works out the window on each read, while an enumerator fixes it when made.
 */
namespace Driftmoor.Ecs.Globals;

/// <summary>The values of an event visible in this frame, most recent first; enumerates without allocating.</summary>
public readonly struct BatchedChanges<T>
{
    private readonly GlobalEvent<T> owner;

    internal BatchedChanges(GlobalEvent<T> owner)
    {
        this.owner = owner;
    }

    public int Count
    {
        get
        {
            var end = owner.VisibleEnd(out var start);
            return end - start;
        }
    }

    public Enumerator GetEnumerator() => new(owner);

    public struct Enumerator
    {
        private readonly GlobalEvent<T> owner;
        private readonly int start;
        private int index;

        internal Enumerator(GlobalEvent<T> owner)
        {
            this.owner = owner;
            index = owner.VisibleEnd(out start);
        }

        public readonly T Current => owner.ValueAt(index);

        /// <summary>
        /// The index starts at the exclusive end: with start 2 and end 5 it gives 4, 3, 2, then
        /// stops at 1.
        /// </summary>
        public bool MoveNext() => --index >= start;
    }
}
