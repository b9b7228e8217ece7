using System.Numerics;

namespace Driftmoor.Engine.Scene;

// Copies of templates: the whole tree with its components, references inside it pointed at the copy.
public sealed partial class SceneWorld
{
    private readonly Stack<(Dictionary<EngineObject, EngineObject> Map, List<SceneComponent> Copies)> copyScratch = new();

    /// <summary>
    /// Copies a template and everything below it into the scene, under <paramref name="parent"/>
    /// with the template's local position, rotation and scale. Names, tags, layers and active
    /// switches are copied; references inside the copied components that point into the template
    /// are pointed at the copies.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => Copy(template, parent, null);

    /// <summary>Copies a template and places the copy at a world position and rotation before it wakes.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copy(template, parent, (position, rotation));

    /// <summary>Copies the object that carries <paramref name="template"/> and returns the copy's matching component.</summary>
    public T Instantiate<T>(T template, Transform? parent = null)
        where T : SceneComponent
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = template.GameObject;
        var copy = Instantiate(root, parent);
        return (T)FindCopy(template, root, copy);
    }

    private SceneObject Copy(SceneObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"{template} is destroyed and cannot be copied.");
        }

        if (parent != null && !ReferenceEquals(parent.GameObject.Scene, this))
        {
            throw new InvalidOperationException($"The parent {parent.GameObject} is not in this scene.");
        }

        // The lookup of a copy is kept for the next one: a pool fills with thousands of fish. Taken
        // off the shelf while in use, as a copy's wake-up may make copies of its own.
        var (map, copies) = copyScratch.Count > 0 ? copyScratch.Pop() : (new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance), new List<SceneComponent>());
        SceneObject root;
        try
        {
            root = CopyNode(template, parent, map, copies);
            if (pose is { } p)
            {
                // Placed before it wakes, so that Awake and OnEnable see the final position.
                root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            }

            foreach (var component in copies)
            {
                ReferenceRemapper.Remap(component, map);
            }
        }
        finally
        {
            map.Clear();
            copies.Clear();
            copyScratch.Push((map, copies));
        }

        Register(root);
        JoinHierarchy(root);
        return root;
    }

    private static SceneObject CopyNode(SceneObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<SceneComponent> copies)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        t.AttachParentSilently(parent);
        map[source] = copy;
        map[source.Transform] = t;

        foreach (var component in source.Components)
        {
            if (component is Transform)
            {
                continue;
            }

            var c = component.CloneInto(copy);
            c.PrepareAsCopyOf(component, copy);
            copy.AddClonedComponent(c);
            map[component] = c;
            copies.Add(c);
        }

        foreach (var child in source.Transform.Children)
        {
            CopyNode(child.GameObject, t, map, copies);
        }

        return copy;
    }

    private static SceneComponent FindCopy(SceneComponent template, SceneObject templateRoot, SceneObject copyRoot)
    {
        for (var i = 0; i < templateRoot.Components.Count; i++)
        {
            if (ReferenceEquals(templateRoot.Components[i], template))
            {
                return copyRoot.Components[i];
            }
        }

        throw new InvalidOperationException($"{template} was not found on its own object.");
    }
}
