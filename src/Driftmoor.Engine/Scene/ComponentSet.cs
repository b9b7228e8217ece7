using System.Collections;

namespace Driftmoor.Engine.Scene;

/// <summary>
/// The components of one type that currently act in a scene (active object, enabled component),
/// in the order they were enabled. The scene keeps it up to date; systems that visit all
/// colliders or all emitters each frame read it instead of walking the tree.
/// Do not change the scene while walking the set with foreach; copy it first if callbacks might.
/// </summary>
public sealed class ComponentSet<T> : ComponentSetBase, IReadOnlyList<T>
    where T : class
{
    private readonly List<T> items = [];

    public int Count => items.Count;

    /// <summary>Grows whenever a component joins or leaves, so that caches built from the set can tell they are stale.</summary>
    public int Version { get; private set; }

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    /// <summary>Copies the set into <paramref name="target"/> (cleared first), so callbacks may change the scene meanwhile.</summary>
    public void CopyTo(List<T> target)
    {
        target.Clear();
        target.AddRange(items);
    }

    internal override void OnEnabled(SceneComponent component)
    {
        if (component is T t)
        {
            items.Add(t);
            Version++;
        }
    }

    internal override void OnDisabled(SceneComponent component)
    {
        if (component is T t)
        {
            // A component is listed once, and the last switched on are last: a copy switched off
            // right after it joined (a pool filling up) is found at once, not after the whole map.
            var at = items.LastIndexOf(t);
            if (at >= 0)
            {
                items.RemoveAt(at);
                Version++;
            }
        }
    }
}
