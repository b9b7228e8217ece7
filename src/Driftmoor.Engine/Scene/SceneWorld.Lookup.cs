
namespace Driftmoor.Engine.Scene;

// Finding objects and components by name, path, tag or type.
public sealed partial class SceneWorld
{
    /// <summary>
    /// An active object by name, or by a path of names from a top object ("Canvas/Shop/Title"); a
    /// leading '/' is allowed. Null when none is found.
    /// </summary>
    public SceneObject? Find(string nameOrPath, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var path = nameOrPath.AsSpan().TrimStart('/');
        var slash = path.IndexOf('/');
        if (slash < 0)
        {
            foreach (var obj in objects)
            {
                if (!obj.IsDestroyed && (includeInactive || obj.ActiveInHierarchy) && path.SequenceEqual(obj.Name))
                {
                    return obj;
                }
            }

            return null;
        }

        var rootName = path[..slash];
        var rest = path[(slash + 1)..];
        foreach (var obj in objects)
        {
            if (obj.IsDestroyed || obj.Transform.Parent != null || !rootName.SequenceEqual(obj.Name))
            {
                continue;
            }

            var found = obj.Transform.Find(rest);
            if (found != null && (includeInactive || found.GameObject.ActiveInHierarchy))
            {
                return found.GameObject;
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in objects)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.CompareTag(tag))
            {
                return obj;
            }
        }

        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var obj in objects)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.CompareTag(tag))
            {
                results.Add(obj);
            }
        }
    }

    /// <summary>The first component of a type on any object, for the scene singletons.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var obj in objects)
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            {
                continue;
            }

            var found = obj.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var obj in objects)
        {
            if (!obj.IsDestroyed && (includeInactive || obj.ActiveInHierarchy))
            {
                obj.GetComponents(results);
            }
        }
    }

    /// <summary>The live set of acting components of a type, kept up to date from now on.</summary>
    public ComponentSet<T> Enabled<T>()
        where T : class
    {
        if (setsByType.TryGetValue(typeof(T), out var existing))
        {
            return (ComponentSet<T>)existing;
        }

        var set = new ComponentSet<T>();
        setsByType.Add(typeof(T), set);
        sets.Add(set);
        foreach (var obj in objects)
        {
            foreach (var component in obj.Components)
            {
                if (component.IsEnabledNotified)
                {
                    set.OnEnabled(component);
                }
            }
        }

        return set;
    }
}
