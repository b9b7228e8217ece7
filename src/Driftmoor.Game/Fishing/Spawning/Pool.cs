using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Fishing.Spawning;

/// <summary>
/// One spawner's store of fish objects. Fish are never destroyed in play: a caught fish goes back
/// here and the next spawn takes the one put back last.
/// </summary>
public sealed class Pool
{
    /// <summary>The fish template that copies are made from.</summary>
    public FishProvider? objectToPool;

    /// <summary>Inactive fish waiting to be spawned; the last one goes out first.</summary>
    public List<FishProvider> cachedObjects = [];

    /// <summary>The scene copies are made in.</summary>
    public SceneWorld? scene;

    /// <summary>A new empty store.</summary>
    public void CreatePool() => cachedObjects = [];

    /// <summary>A new store holding <paramref name="val"/> fresh inactive copies of the template.</summary>
    public void CreatePool(int val)
    {
        cachedObjects = new List<FishProvider>(Math.Max(val, 0));
        for (var i = 0; i < val; i++)
        {
            var copy = MakeCopy(Vector3.Zero, Quaternion.Identity, null);
            copy.GameObject.SetActive(false);
            cachedObjects.Add(copy);
        }
    }

    /// <summary>A fish at the pose under <paramref name="transform"/>: the last one put back, or a new copy when the store is empty.</summary>
    public FishProvider Get(Vector3 position, Quaternion rotation, Transform? transform)
    {
        var count = cachedObjects.Count;
        if (count == 0)
        {
            return MakeCopy(position, rotation, transform);
        }

        var fish = cachedObjects[count - 1];
        cachedObjects.RemoveAt(count - 1);
        var t = fish.Transform;
        t.SetPositionAndRotation(position, rotation);
        t.SetParent(transform, keepWorldPosition: true);
        fish.GameObject.SetActive(true);
        return fish;
    }

    public FishProvider Get(Vector3 position, Quaternion rotation) => Get(position, rotation, null);

    /// <summary>Puts a fish back, inactive; it keeps its parent.</summary>
    public void Reclaim(FishProvider objectToRecycle)
    {
        ArgumentNullException.ThrowIfNull(objectToRecycle);
        cachedObjects.Add(objectToRecycle);
        objectToRecycle.GameObject.SetActive(false);
    }

    private FishProvider MakeCopy(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var template = objectToPool ?? throw new InvalidOperationException("The pool has no fish template.");
        var target = scene ?? throw new InvalidOperationException("The pool has no scene to make fish in.");
        var copy = target.Instantiate(template.GameObject, position, rotation, parent);
        copy.Name = template.GameObject.Name;
        return copy.GetComponent<FishProvider>()!;
    }
}
