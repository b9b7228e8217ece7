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

    // The join count at each layer's latest join: a cache built for some layers only can tell
    // whether anything it would see has joined since, and stay valid while other layers change.
    private readonly int[] lastJoinOnLayer = new int[32];

    public int Count => items.Count;

    /// <summary>Grows whenever a component joins or leaves, so that caches built from the set can tell they are stale.</summary>
    public int Version { get; private set; }

    public T this[int index] => items[index];

    /// <summary>The set as it stands, for a walk with no calls per item; it must not change meanwhile.</summary>
    internal ReadOnlySpan<T> AsSpan() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);

    /// <summary>How many times a component has joined the set.</summary>
    internal int JoinCount { get; private set; }

    /// <summary>Whether a component on one of the layers in <paramref name="layerMask"/> (bit n for layer n) joined after the set had <paramref name="joinCount"/> joins.</summary>
    internal bool JoinedSince(int joinCount, int layerMask)
    {
        var bits = (uint)layerMask;
        while (bits != 0)
        {
            var layer = System.Numerics.BitOperations.TrailingZeroCount(bits);
            if (lastJoinOnLayer[layer] > joinCount)
            {
                return true;
            }

            bits &= bits - 1;
        }

        return false;
    }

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
            JoinCount++;
            if ((uint)component.GameObject.Layer < (uint)lastJoinOnLayer.Length)
            {
                lastJoinOnLayer[component.GameObject.Layer] = JoinCount;
            }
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
